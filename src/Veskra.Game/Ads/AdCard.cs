using Veskra.Engine.Ads;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.UI;
using Veskra.Game.Interface;

namespace Veskra.Game.Ads;

/// <summary>
/// The screen the offline advertising provider shows its interstitials on: a full-screen card with one of the game's
/// own texts. Its close button appears after <see cref="CloseDelay"/> seconds, and from then on Escape closes it too;
/// while it is up, what it covers takes no input.
/// </summary>
public sealed class AdCard : Component, IAwake, IUpdate, IDestroyHandler, IAdScreen
{
    public AdCardText[] Cards = [];

    /// <summary>The card itself, shown only while an interstitial is up.</summary>
    public SceneObject? Card;
    public TextWidget? Heading;
    public TextWidget? Body;
    public SceneObject? TestMark;
    public SceneObject? CloseButton;

    /// <summary>The scene's window stack: the card sits on top of it, so Escape closes the card and nothing beneath.</summary>
    public WindowStack? Stack;

    /// <summary>The interfaces under the card, made non-interactable while it is up.</summary>
    public CanvasGroup[] Covered = [];

    /// <summary>Seconds of real time before the card can be closed.</summary>
    public float CloseDelay = 3f;

    /// <summary>Whether the card is up, and for how many real seconds it has been.</summary>
    public bool IsOpen { get; private set; }
    public float OpenFor { get; private set; }

    /// <summary>The card last opened, or -1.</summary>
    public int ShownCard { get; private set; } = -1;

    public bool CanClose => IsOpen && OpenFor >= CloseDelay;

    public int CardCount => Cards.Length;

    LocalAdService? _provider;
    bool[] _coveredWasInteractable = [];

    public void Awake()
    {
        Card?.SetActive(false);
        (Scene.Loop.Ads as LocalAdService)?.Attach(this);
    }

    public void OnDestroy() => (Scene.Loop.Ads as LocalAdService)?.Detach(this);

    public void Open(int card, bool testMode, LocalAdService provider)
    {
        if ((uint)card >= (uint)Cards.Length) throw new ArgumentOutOfRangeException(nameof(card), card, $"The ad screen has {Cards.Length} cards.");
        _provider = provider;
        ShownCard = card;
        if (Heading != null) Heading.Text = Cards[card].Heading;
        if (Body != null) Body.Text = Cards[card].Body;
        TestMark?.SetActive(testMode);
        CloseButton?.SetActive(false);
        if (Stack != null && Card != null) Stack.Push(Card, Close);
        else Card?.SetActive(true);
        OpenFor = 0f;
        IsOpen = true;

        // An open dropdown list draws above every canvas; it must not stay usable over the card.
        Scene.TryGetSystem<UiSystem>()?.OpenDropdown?.Hide();
        if (_coveredWasInteractable.Length != Covered.Length) _coveredWasInteractable = new bool[Covered.Length];
        for (int i = 0; i < Covered.Length; i++)
        {
            _coveredWasInteractable[i] = Covered[i].Interactable;
            Covered[i].Interactable = false;
        }
    }

    public void Update()
    {
        if (!IsOpen) return;
        OpenFor += Time.UnscaledDeltaTime;
        if (!CanClose) return;
        if (CloseButton is { ActiveSelf: false }) CloseButton.SetActive(true);
        if (Stack == null && Input.GetKeyDown(Key.Escape)) Close();
    }

    /// <summary>The close button (and Escape): takes the card down once it may be closed.</summary>
    public void Close()
    {
        if (!CanClose) return;
        IsOpen = false;
        if (Stack != null && Card != null) Stack.Remove(Card);
        else Card?.SetActive(false);
        for (int i = 0; i < Covered.Length; i++) Covered[i].Interactable = _coveredWasInteractable[i];
        _provider?.CardClosed();
        _provider = null;
    }

    /// <summary>A click on the card away from its close button.</summary>
    public void Clicked()
    {
        if (IsOpen) _provider?.CardClicked();
    }
}

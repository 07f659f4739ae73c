using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Game.Items;

/// <summary>Counts the papers found (never fewer, not reset by a new day) and shows the count.</summary>
public sealed class PapperManager : Component, IUpdate
{
    public const int MaxPages = 8;

    public TextWidget? Texten;
    public int PapperStyck;

    /// <summary>The papers the exit asks for: all the house holds, at most <see cref="MaxPages"/>.</summary>
    public int RequiredPages = MaxPages;

    int _shown = -1, _shownRequired = -1;

    public void AddPage()
    {
        if (PapperStyck >= RequiredPages) return;
        PapperStyck++;
        GetComponent<SoundSource>()?.Play();
    }

    public void Update()
    {
        // The text is rebuilt only when the count changed: a string a frame is garbage a frame.
        if (Texten == null || (_shown == PapperStyck && _shownRequired == RequiredPages)) return;
        _shown = PapperStyck;
        _shownRequired = RequiredPages;
        Texten.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1}", PapperStyck, RequiredPages);
    }
}

using System.Collections;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Routines;
using Veskra.Engine.UI;
using Veskra.Game.Atmosphere;
using Veskra.Game.Scenes;

namespace Veskra.Game.Director;

/// <summary>
/// The main menu: the difficulty and enemy choices, stored as preferences every frame, and the start of the game.
/// </summary>
public sealed class Menyn : Component, IStart, IUpdate
{
    public const string DifficultyKey = "Difficulty";
    public const string MomKey = "Mom";
    public const string GrandpaKey = "Grandpa";
    public const float LoadDelay = 1.5f;

    public Dropdown? BothDropdown;
    public TextWidget? DiffText;
    public SceneObject? Black;
    public bool Spelade;
    public bool Spelade2;
    public SoundSource? SpelaSource;
    public SceneObject[] Canvasarna = [];
    public SceneObject? SpelarInställingar;
    public int DiffInt;
    public int PlayWithEnemyInt;
    public Dropdown? DiffDropDown;
    public bool FADEMusic;
    public SceneObject? Music;
    public float FadeSpeed = 0.8f;
    public string EasyString = "";
    public string normalString = "";
    public string hardString = "";
    public string ExtremeString = "";
    public string ImpossibleString = "";

    int _loggedDifficulty = -1;

    /// <summary>The choices stored by the last run stay selected when the menu opens again.</summary>
    public void Start()
    {
        int difficulty = Prefs.GetInt(DifficultyKey);
        if (DiffDropDown != null && Prefs.HasKey(DifficultyKey) && difficulty is >= 0 and <= 4)
            DiffDropDown.SetValueWithoutNotify(difficulty);
        if (BothDropdown != null && Prefs.HasKey(MomKey) && Prefs.HasKey(GrandpaKey))
            BothDropdown.SetValueWithoutNotify(EnemyIndex(Prefs.GetInt(MomKey) == 1, Prefs.GetInt(GrandpaKey) == 1));
    }

    /// <summary>The enemy entry that stores this pair of choices.</summary>
    public static int EnemyIndex(bool mom, bool grandpa) => (mom, grandpa) switch
    {
        (true, true) => 0,
        (true, false) => 1,
        (false, true) => 2,
        _ => 3,
    };

    public void Update()
    {
        if (DiffDropDown != null) DiffInt = DiffDropDown.Value;
        if (BothDropdown != null) PlayWithEnemyInt = BothDropdown.Value;

        if (FADEMusic)
        {
            var source = Music?.GetComponent<SoundSource>();
            if (source != null) source.Volume -= FadeSpeed * Time.DeltaTime;
        }

        UpdateDifficulty();
        UpdatePlayWithEnemy();
    }

    void UpdateDifficulty()
    {
        string caption;
        string logLine;
        switch (DiffInt)
        {
            case 0: caption = ImpossibleString; logLine = "Extrem"; break;
            case 1: caption = ExtremeString; logLine = "Extrem"; break;
            case 2: caption = hardString; logLine = "Hard"; break;
            case 3: caption = normalString; logLine = "Normal"; break;
            case 4: caption = EasyString; logLine = "Lätt"; break;
            default: return;
        }
        if (DiffText != null) DiffText.Text = caption;
        // Said when the choice changes rather than every frame, so the log stays readable.
        if (DiffInt != _loggedDifficulty)
        {
            _loggedDifficulty = DiffInt;
            Log.Debug(logLine);
        }
        Store(DifficultyKey, DiffInt);
    }

    void UpdatePlayWithEnemy()
    {
        int index = BothDropdown?.Value ?? PlayWithEnemyInt;
        int mom, grandpa;
        switch (index)
        {
            case 0: mom = 1; grandpa = 1; break;
            case 1: mom = 1; grandpa = 0; break;
            case 2: mom = 0; grandpa = 1; break;
            default: mom = 0; grandpa = 0; break;
        }
        Store(MomKey, mom);
        Store(GrandpaKey, grandpa);
    }

    // Held every frame; the file is touched only when a value actually changes.
    void Store(string key, int value)
    {
        if (!Prefs.HasKey(key) || Prefs.GetInt(key) != value) Prefs.SetInt(key, value);
    }

    /// <summary>The Play button: opens the game settings once.</summary>
    public void Spela()
    {
        if (Spelade2) return;
        ÖppnaSpelarSettings();
        AvslutaAllaCanvas();
        Spelade2 = true;
        SpelaSource?.Play();
    }

    /// <summary>Starts the game: the cover comes down, the music fades and the game scene loads shortly after.</summary>
    public void SpelaFR()
    {
        if (Spelade) return;
        FADEMusic = true;
        Black?.SetActive(true);
        FadeInOutEasy.instance?.FadeOut_AllImages();
        AvslutaAllaCanvas();
        Spelade = true;
        SpelaSource?.Play();
        StartRoutine(Spelar());
    }

    public void ÖppnaSpelarSettings()
    {
        SpelarInställingar?.SetActive(true);
        FadeInOutEasy.instance?.FadeIn_AllImages();
        FadeInOutEasy.instance?.FadeIn_AllTexterTMP();
    }

    public void AvslutaAllaCanvas()
    {
        for (int i = 0; i < Canvasarna.Length; i++) Canvasarna[i]?.SetActive(false);
    }

    public void DifficultyInt(int diff) => DiffInt = diff;

    public void PlayWithEnemy(int value) => PlayWithEnemyInt = value;

    public IEnumerator Spelar()
    {
        yield return Wait.Seconds(LoadDelay);
        Scenes.Load(GameScenes.Game);
    }
}

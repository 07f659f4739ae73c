using Veskra.Engine.Audio;
using Veskra.Engine.Core;

namespace Veskra.Game.Interface;

/// <summary>Which caption a sounding voice gets, by its clip and who plays it, and the caption texts with each direction, made once.</summary>
public static class CaptionTable
{
    public const int Directions = 5;   // none, ahead, left, right, behind

    static readonly string[] Words =
    [
        "Grandpa grunts", "Grandpa laughs", "Grandpa's footsteps", "The spider's steps", "The spider hisses",
        "A door creaks open", "A door slams", "Veskra screams", "Veskra whispers", "A shotgun blast", "The lights hum",
    ];

    static readonly string[] Texts = BuildTexts();

    static string[] BuildTexts()
    {
        string[] where = ["", " (ahead)", " (left)", " (right)", " (behind)"];
        var texts = new string[Words.Length * Directions];
        for (int k = 0; k < Words.Length; k++)
            for (int d = 0; d < Directions; d++) texts[k * Directions + d] = "[" + Words[k] + where[d] + "]";
        return texts;
    }

    /// <summary>"[A door creaks open (left)]"; direction 0 (a sound everywhere) has none.</summary>
    public static string Text(CaptionKind kind, int direction) => Texts[(int)kind * Directions + direction];

    /// <summary>The caption of a voice, or null for sounds that carry nothing (the player's own steps, clicks, music).</summary>
    public static CaptionKind? KindOf(AudioVoice voice)
    {
        string name = voice.Clip.Name;
        return name switch
        {
            "grandpa-grunt" => CaptionKind.GrandpaGrunts,
            "grandpa-laugh" => CaptionKind.GrandpaLaughs,
            "spider-skitter" => CaptionKind.SpiderSteps,
            "spider-hiss" => CaptionKind.SpiderHisses,
            "door-creak" => CaptionKind.DoorOpens,
            "door-slam" => CaptionKind.DoorSlams,
            "ghost-scream" => CaptionKind.VeskraScreams,
            "whisper-drone" => CaptionKind.VeskraWhispers,
            "shotgun-blast" => CaptionKind.Shotgun,
            "light-hum" => CaptionKind.LightsHum,
            _ when name.StartsWith("footstep-", StringComparison.Ordinal) && PlayedByGrandpa(voice) => CaptionKind.GrandpaSteps,
            _ => null,
        };
    }

    static bool PlayedByGrandpa(AudioVoice voice)
    {
        for (var t = voice.Source?.Transform; t != null; t = t.Parent)
            if (t.Object.CompareTag("Grandpa")) return true;
        return false;
    }

    /// <summary>Where a voice is heard from: 0 everywhere (2D), 1 ahead, 2 left, 3 right, 4 behind.</summary>
    public static int DirectionOf(AudioVoice voice, Transform? ears)
    {
        var d = voice.Direction;
        if (ears == null || d == System.Numerics.Vector3.Zero) return 0;
        float forward = System.Numerics.Vector3.Dot(d, ears.Forward);
        float right = System.Numerics.Vector3.Dot(d, ears.Right);
        if (forward < -0.4f) return 4;
        if (right > 0.4f) return 3;
        if (right < -0.4f) return 2;
        return 1;
    }
}

/*
 * Turns a failed check of house data into a LevelException that carries the file name given at
 * construction. Material, Storey and InRoom all go through Require, so a failed check throws at
 * once and nothing is collected.
 */
using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>The checks <see cref="HouseValidator"/> repeats, each throwing a <see cref="LevelException"/> for its file.</summary>
sealed class LevelChecker(string file)
{
    public string File { get; } = file;

    public void Require(bool condition, string entry, string reason)
    {
        if (!condition) throw new LevelException(File, entry, reason);
    }

    public void Material(string name, string entry) =>
        Require(HouseMaterialNames.IsKnown(name), entry, $"uses material '{name}', which is not one of: {string.Join(", ", HouseMaterialNames.All)}");

    public StoreyData Storey(HouseData h, string name, string entry)
    {
        var s = h.Storeys.Find(x => x.Name == name);
        Require(s != null, entry, $"is on storey '{name}', which is not defined");
        // Require has already thrown if the search found nothing, so s cannot be null here.
        return s!;
    }

    public void InRoom(HouseData h, Vector3 p, string entry) =>
        Require(HouseValidator.RoomAt(h, p) != null, entry, $"lies at {p}, inside no room");
}

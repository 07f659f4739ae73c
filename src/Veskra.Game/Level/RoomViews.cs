/*
 * Builds one view per room of a house layout, in the order the layout lists its rooms. For asks
 * ThroughDoorway for the first usable opening on the room's edge, and falls back to a spot near
 * the room's minimum corner when there is none. OverACut rejects standing points where the floor
 * is cut away.
 */
using System.Numerics;

namespace Veskra.Game.Level;

/// <summary>
/// One view per room, from just inside its first doorway (a door, arch or gate on its edge) toward the room's
/// middle: the fixed set of pictures the house's light is judged by.
/// </summary>
public static class RoomViews
{
    /// <summary>How far inside the doorway the viewer stands, in metres.</summary>
    public const float StepInside = 0.7f;

    const float EdgeTolerance = 0.15f;

    public static List<RoomView> For(HouseLayout layout)
    {
        var views = new List<RoomView>();
        foreach (var room in layout.Data.Rooms)
        {
            var storey = layout.Storey(room.Storey);
            // Plan vectors keep z in their Y, so room.Min.Y becomes a world z here; the target is
            // 1 m above the floor.
            var centre = new Vector3((room.Min.X + room.Max.X) / 2f, storey.Y + 1.0f, (room.Min.Y + room.Max.Y) / 2f);
            var view = ThroughDoorway(layout, room, storey, centre)
                ?? new RoomView(room.Name, "corner", new Vector3(room.Min.X + StepInside, storey.Y, room.Min.Y + StepInside), centre);
            views.Add(view);
        }
        return views;
    }

    static RoomView? ThroughDoorway(HouseLayout layout, RoomData room, StoreyData storey, Vector3 centre)
    {
        foreach (var o in layout.Openings)
        {
            if (o.Data.Kind == OpeningKind.Window || o.Wall.Storey != room.Storey) continue;
            var at = o.Data.At;
            Vector2 inward;
            if (o.AlongX)
            {
                if (at.X < room.Min.X || at.X > room.Max.X) continue;
                // The opening must lie less than EdgeTolerance from a room edge, and inward then
                // points from that edge into the room.
                if (MathF.Abs(at.Y - room.Min.Y) < EdgeTolerance) inward = Vector2.UnitY;
                else if (MathF.Abs(at.Y - room.Max.Y) < EdgeTolerance) inward = -Vector2.UnitY;
                else continue;
            }
            else
            {
                if (at.Y < room.Min.Y || at.Y > room.Max.Y) continue;
                if (MathF.Abs(at.X - room.Min.X) < EdgeTolerance) inward = Vector2.UnitX;
                else if (MathF.Abs(at.X - room.Max.X) < EdgeTolerance) inward = -Vector2.UnitX;
                else continue;
            }
            // A door at (3, 0) on the minimum z edge has inward (0, 1), so the viewer stands at
            // (3, 0.7).
            var p = at + inward * StepInside;
            if (OverACut(layout, p, storey.Y)) continue;
            return new RoomView(room.Name, o.Data.Name ?? o.Data.Kind.ToString(), new Vector3(p.X, storey.Y, p.Y), centre);
        }
        return null;
    }

    static bool OverACut(HouseLayout layout, Vector2 p, float floorY)
    {
        // Only a cut that reaches into the floor slab counts: with the floor at 3, one from 2.5 to
        // 3.5 does, one starting at 3 does not.
        foreach (var cut in layout.Data.Cuts)
            if (cut.Bottom < floorY && cut.Top > floorY - Slab.Thickness && p.X >= cut.Min.X && p.X <= cut.Max.X && p.Y >= cut.Min.Y && p.Y <= cut.Max.Y) return true;
        return false;
    }
}

using System.Numerics;

namespace Veskra.Engine.Scripting;

/// <summary>The player as scripts move it: implemented by the component that owns the player's body and view.</summary>
public interface IScriptPlayer
{
    /// <summary>Puts the player's body at a position, turned to a yaw in degrees when given.</summary>
    void Teleport(Vector3 position, float? yawDegrees);

    /// <summary>Turns the body and head so the view faces a world point.</summary>
    void LookAt(Vector3 point);

    /// <summary>Whether the player's own look input would turn the view now; a script turns it only then.</summary>
    bool CanLook { get; }

    /// <summary>Where the player sees from.</summary>
    Vector3 Eye { get; }
}

namespace Veskra.Engine.Scripting;

/// <summary>A widget a script can click by its object's name; false when it refuses (inactive, not interactable).</summary>
public interface IScriptClickable
{
    bool ScriptClick();
}

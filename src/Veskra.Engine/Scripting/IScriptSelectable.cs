namespace Veskra.Engine.Scripting;

/// <summary>A widget a script can pick an entry of by index; false when it refuses.</summary>
public interface IScriptSelectable
{
    bool ScriptSelect(int index);
}

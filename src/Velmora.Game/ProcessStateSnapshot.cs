using System.Reflection;

namespace Velmora.Game;

/// <summary>
/// The values of every settable static field of the process-state classes at one moment (arrays copied), so that
/// a run watched in a fresh game inside the same process leaves the menu's game exactly as it was.
/// </summary>
public sealed class ProcessStateSnapshot
{
    private readonly List<(FieldInfo Field, object? Value)> _values = [];

    private ProcessStateSnapshot() { }

    /// <summary>Each field by its class and name, with the value it had.</summary>
    public IEnumerable<(string Name, object? Value)> Values => _values.Select(static v => ($"{v.Field.DeclaringType!.Name}.{v.Field.Name}", v.Value));

    /// <summary>The values of the settable ones among these static fields.</summary>
    internal static ProcessStateSnapshot Take(IEnumerable<FieldInfo> statics)
    {
        var snapshot = new ProcessStateSnapshot();
        foreach (var field in statics)
            if (!field.IsLiteral && !field.IsInitOnly) snapshot._values.Add((field, Copy(field.GetValue(null))));
        return snapshot;
    }

    /// <summary>Puts every value back (a fresh copy of each array, so the snapshot can be restored again).</summary>
    public void Restore()
    {
        foreach (var (field, value) in _values) field.SetValue(null, Copy(value));
    }

    private static object? Copy(object? value) => value is Array array ? array.Clone() : value;
}

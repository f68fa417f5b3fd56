namespace Velmora.Engine.Prefs;

/// <summary>The preference file is there but cannot be read: the store cannot start without hiding newer progress.</summary>
public sealed class UnreadablePreferencesException(string message, Exception inner) : IOException(message, inner);

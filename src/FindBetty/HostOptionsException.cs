namespace FindBetty.Desktop;

/// <summary>A command line the game cannot follow; the message says what to change.</summary>
public sealed class HostOptionsException(string message) : Exception(message);

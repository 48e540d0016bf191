namespace Klivo.Desktop;

/// <summary>A malformed option or script: the run ends with the message and exit code 2.</summary>
internal sealed class UsageException(string message) : Exception(message);

namespace Klivo.Engine.Core;

/// <summary>The only source of wall time the game reads.</summary>
public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Monotonic seconds since the clock started.</summary>
    double Seconds { get; }
}

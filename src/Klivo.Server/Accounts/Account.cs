namespace Klivo.Server.Accounts;

/// <summary>A local account: the user id the game logs in with, and the name the player chose.</summary>
public sealed record Account(string Id, string DisplayName);

namespace Klivo.Levels.Players;

/// <summary>
/// How <see cref="Persons"/> simulated people fared at one level: all their tries together (a person who never won
/// counts <see cref="PlayerModel.Patience"/> + 1), how many won within their patience and how many at the first try.
/// </summary>
public sealed record PeopleFigures(int Persons, int TotalTries, int Won, int FirstTry)
{
    /// <summary>The tries a person takes to win, on average.</summary>
    public float MeanTries => Persons == 0 ? 0f : (float)TotalTries / Persons;

    public float FirstTryShare => Persons == 0 ? 0f : (float)FirstTry / Persons;
}

/*
 * Turns single draws from a caller's Random into ranged floats, chances and list picks, so call
 * order decides a seeded result.
 */
namespace Klivo.Levels.Generation;

internal static class RandomExtensions
{
    public static float Range(this Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    public static bool Chance(this Random random, float probability) => random.NextDouble() < probability;

    public static T Pick<T>(this Random random, IReadOnlyList<T> items) => items[random.Next(items.Count)];
}

using System.Numerics;

namespace Atelier.Engine.Tweening;

/// <summary>
/// The shape of a punch: a kick toward the punch vector that swings back and forth around the start,
/// dying away linearly to nothing at the end. Elasticity 1 swings as far past the start as toward the
/// punch; 0 only swings between the punch side and the start.
/// </summary>
internal static class PunchWave
{
    /// <summary>Half-swings over the whole punch: <paramref name="vibrato"/> per second, at least one.</summary>
    public static int Swings(float duration, int vibrato) => Math.Max(1, (int)MathF.Round(vibrato * duration));

    public static Vector3 Offset(Vector3 punch, float s, int swings, float elasticity)
    {
        s = Math.Clamp(s, 0f, 1f);
        float wave = MathF.Sin(MathF.PI * swings * s);
        if (wave < 0f) wave *= Math.Clamp(elasticity, 0f, 1f);
        return punch * ((1f - s) * wave);
    }
}

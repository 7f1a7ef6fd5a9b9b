namespace Atelier.Engine.Animation;

/// <summary>
/// A point of an <see cref="AnimationCurve"/>: a value at a time, with the slopes (value per second)
/// arriving at it and leaving it. An infinite slope holds the previous value up to the next key (a step).
/// </summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

namespace IdleTrio.Engine.Animation;

/// <summary>A value of a track at a time of its clip, in seconds.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);

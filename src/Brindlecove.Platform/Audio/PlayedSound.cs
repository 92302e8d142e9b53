using System.Numerics;

namespace Brindlecove.Platform.Audio;

/// <summary>
/// One sound that started: its clip, the object whose source played it (null for a sound at a
/// point), the scaled game time, the volume it was heard at (its own times the master volume) and where.
/// </summary>
public readonly record struct PlayedSound(string Clip, string? Source, float Time, float Volume, Vector3 Position);

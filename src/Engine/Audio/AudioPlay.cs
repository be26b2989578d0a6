namespace Deepshaft.Engine;

/// <summary>
/// One entry of <see cref="AudioSystem.PlayLog"/>: a voice started, with what it sounded like.
/// <paramref name="Frame"/> and <paramref name="Time"/> (game seconds) say when.
/// </summary>
public readonly record struct AudioPlay(int Frame, double Time, string Clip, string Source, float Pitch, float Volume, bool OneShot);

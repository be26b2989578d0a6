using Deepshaft.Sound;

namespace Deepshaft.Scenes;

/// <summary>What the sound builder made: the music and the shared effects.</summary>
public sealed record SoundParts(MusicManager Music, AudioManager Effects);

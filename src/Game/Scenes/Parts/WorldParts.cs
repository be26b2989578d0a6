using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Scenes;

/// <summary>What the world builder made: the column, its sprite sheet, the chunk and backdrop materials, and the camera rig with its camera.</summary>
public sealed record WorldParts(
    LevelManager Levels,
    SpritesheetManager Sheet,
    Material Chunk,
    Material Background,
    SceneObject CameraRig,
    Camera Camera);

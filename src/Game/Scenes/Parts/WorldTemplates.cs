using Deepshaft.Engine;
using Deepshaft.Rendering;

namespace Deepshaft.Scenes;

/// <summary>The first part of the world: the materials, the sprite sheet, the drop and the deep chunks' template.</summary>
public sealed record WorldTemplates(
    Material Chunk,
    Material Background,
    SpritesheetManager Sheet,
    SceneObject Drop,
    SceneObject ChunkTemplate);

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Counts what one frame asks of the GPU driver: every mesh drawn on its own, plus every draw that
/// raylib's batch will issue when it is flushed (one per run of quads sharing a texture, ended by a
/// texture change or a flush). The renderers report to it as they go.
/// </summary>
internal sealed class DrawCounter
{
    private uint batchTexture;
    private bool batchOpen;

    /// <summary>The counts of the frame drawn last.</summary>
    public int LastMeshes { get; private set; }
    public int LastBatchDraws { get; private set; }
    public int LastTotal => LastMeshes + LastBatchDraws;

    public int Meshes { get; private set; }
    public int BatchDraws { get; private set; }

    /// <summary>A mesh drawn at once (the batch's queued quads stay queued).</summary>
    public void Mesh() => Meshes++;

    /// <summary>Quads queued with this texture.</summary>
    public void Batched(uint texture)
    {
        if (batchOpen && texture == batchTexture) return;
        batchOpen = true;
        batchTexture = texture;
        BatchDraws++;
    }

    /// <summary>The batch was sent: the next quad starts a new draw whatever its texture.</summary>
    public void Flush() => batchOpen = false;

    public void EndFrame()
    {
        LastMeshes = Meshes;
        LastBatchDraws = BatchDraws;
        Meshes = 0;
        BatchDraws = 0;
        batchOpen = false;
    }
}

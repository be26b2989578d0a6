using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// One engine texture on the GPU, owned here alone. Rows go up in the engine's order (top row
/// first), which is also the order raylib draws 2D images in; meshes flip their v instead.
/// A change of pixels at the same size is written into the same GPU texture.
/// </summary>
internal sealed class GpuTexture
{
    private Texture2D texture;
    private TextureFilter filter;

    public int Version { get; private set; } = -1;
    public int HeldFrame { get; set; }
    public Texture2D Raylib => texture;

    public unsafe void Sync(Texture source)
    {
        if (source.Version == Version && texture.Id != 0)
        {
            if (source.Filter != filter) ApplyFilter(source.Filter);
            return;
        }
        Version = source.Version;
        fixed (Color32* pixels = source.Pixels)
        {
            if (texture.Id != 0 && texture.Width == source.Width && texture.Height == source.Height)
                RL.UpdateTexture(texture, pixels);
            else
            {
                Unload();
                var image = new Raylib_cs.Image { Data = pixels, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                // Uploading copies the pixels, so the pinned managed array is enough.
                texture = RL.LoadTextureFromImage(image);
                RL.SetTextureWrap(texture, TextureWrap.Clamp);
                ApplyFilter(source.Filter);
            }
        }
    }

    public void Unload()
    {
        if (texture.Id != 0) RL.UnloadTexture(texture);
        texture = default;
    }

    private void ApplyFilter(TextureFilter engineFilter)
    {
        filter = engineFilter;
        RL.SetTextureFilter(texture, engineFilter == TextureFilter.Bilinear ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
    }
}

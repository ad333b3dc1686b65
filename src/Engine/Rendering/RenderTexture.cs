namespace Engine;

/// <summary>A texture a camera draws into; the renderer keeps the GPU target.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height) : base(name, width, height) { }

    /// <summary>Renderer data (the desktop keeps its render target here).</summary>
    public object? BackendState { get; set; }
}

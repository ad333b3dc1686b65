using System.Numerics;
using Engine;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Rendering;

/// <summary>
/// Text meshes as world-space quads: FontStashSharp lays out the glyphs in pixels (y down) and hands each
/// quad here, where it becomes a quad in the text object's plane (y up, facing -z) scaled by its character size.
/// </summary>
public sealed class WorldText : IFontStashRenderer2, IDisposable
{
    readonly GraphicsDevice device;
    readonly string fontFolder;
    FontSystem? regular, bold;
    bool loadFailed;

    // The text being written.
    GeometryBatch batch = null!;
    Matrix4x4 matrix;
    float scale;
    bool fog;
    Vector3 normal;

    public WorldText(GraphicsDevice device, string fontFolder)
    {
        this.device = device;
        this.fontFolder = fontFolder;
    }

    public Action<string>? Log { get; set; }

    public GraphicsDevice GraphicsDevice => device;

    public const string RegularFile = "Roboto-Regular.ttf";
    public const string BoldFile = "Roboto-Bold.ttf";

    /// <summary>The font system for a weight, loaded on first use; null (logged once) when the files are missing.</summary>
    public FontSystem? Fonts(bool isBold)
    {
        if (loadFailed) return null;
        try
        {
            regular ??= Load(false);
            return isBold ? bold ??= Load(true) : regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            loadFailed = true;
            Log?.Invoke($"Fonts in {fontFolder} could not be loaded ({e.Message}); text meshes are not drawn.");
            return null;
        }
    }

    // A missing or damaged face is stood in for by the other one (checked and logged by FontFaces).
    FontSystem Load(bool isBold)
    {
        var bytes = Desktop.Interface.FontFaces.Face(fontFolder, isBold)
            ?? throw new IOException("neither font file is usable");
        var system = new FontSystem();
        system.AddFont(bytes);
        return system;
    }

    public void Append(GeometryBatch into, TextMesh textMesh, XnaColor color, bool fogOn, Vector3 facing)
    {
        var fonts = Fonts(textMesh.Bold);
        if (fonts == null) return;
        var font = fonts.GetFont(Math.Max(1, textMesh.FontSize));
        string s = textMesh.Text;
        var size = font.MeasureString(s);
        float alignX = textMesh.Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => 1f, _ => 0.5f };

        batch = into;
        matrix = textMesh.Transform.LocalToWorld;
        scale = textMesh.CharacterSize / 100f;
        fog = fogOn;
        var n = Vector3.TransformNormal(-Vector3.UnitZ, matrix);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : facing;
        font.DrawText(this, s, Xna.Vector2.Zero, color, 0f, new Xna.Vector2(size.X * alignX, size.Y * 0.5f));
        batch = null!;
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        var state = new DrawState(texture, BlendKind.Alpha, false, fog, doubleSided: true, clamp: true);
        var quad = batch.ReserveQuads(state, 1);
        quad[0] = Corner(bottomLeft);
        quad[1] = Corner(topLeft);
        quad[2] = Corner(topRight);
        quad[3] = Corner(bottomRight);
    }

    SceneVertex Corner(in VertexPositionColorTexture v)
    {
        var local = new Vector3(v.Position.X * scale, -v.Position.Y * scale, 0);
        return new SceneVertex(Vector3.Transform(local, matrix), normal, v.Color, new Vector2(v.TextureCoordinate.X, v.TextureCoordinate.Y));
    }

    public void Dispose()
    {
        regular?.Dispose();
        bold?.Dispose();
    }
}

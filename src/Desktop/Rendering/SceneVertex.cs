using System.Numerics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Rendering;

/// <summary>
/// A pre-transformed world-space vertex with everything BasicEffect reads when vertex colours, lighting and
/// texturing are all on: position, normal, colour, texture coordinate.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct SceneVertex : IVertexType
{
    public Vector3 Position;
    public Vector3 Normal;
    public XnaColor Color;
    public Vector2 TextureCoordinate;

    public SceneVertex(Vector3 position, Vector3 normal, XnaColor color, Vector2 uv)
    {
        Position = position;
        Normal = normal;
        Color = color;
        TextureCoordinate = uv;
    }

    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(28, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}

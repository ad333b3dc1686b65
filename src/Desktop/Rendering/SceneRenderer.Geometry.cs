/*
 * Each writer here turns one visible renderer into world-space vertices and indices at the end of
 * the shared batch, so the order of calls is the draw order. Collect calls them after the camera's
 * position and axes, the settings and the time have been set for the current camera. A writer
 * first drops what has nothing to draw, then picks a draw state, reserves room and fills the spans
 * it gets. Trails and lines both fill the ribbon arrays and leave the triangles to AppendRibbon.
 * Colours reach the batch already premultiplied or opaque.
 */
using System.Numerics;
using Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using EngineColor = Engine.Color;

namespace Desktop.Rendering;

// The writers that turn each kind of renderer into world-space triangles in the batch.
public sealed partial class SceneRenderer
{
    /// <summary>
    /// Scratch for one ribbon at a time: a trail or line fills the first n entries and AppendRibbon
    /// reads them at once. The three arrays share one length, which EnsureRibbon relies on.
    /// </summary>
    Vector3[] ribbonPoints = new Vector3[64];
    float[] ribbonWidths = new float[64];
    XnaColor[] ribbonColors = new XnaColor[64];
    /// <summary>
    /// Parallel scratch arrays, always replaced together: the sort moves each particle's index
    /// along with its key.
    /// </summary>
    float[] particleKeys = new float[64];
    int[] particleOrder = new int[64];

    void AppendMesh(MeshRenderer renderer, in DrawState state, XnaColor color)
    {
        var geometry = GeometryOf(renderer.Mesh);
        // Null stands for a mesh whose data was rejected; GeometryOf remembers that, so it is
        // skipped on each later frame too.
        if (geometry == null || geometry.Indices.Length == 0) return;
        var m = renderer.Transform.LocalToWorld;
        if (!Matrix4x4.Invert(m, out var inverse)) return; // scaled to nothing
        // Normals need the inverse transpose to stay perpendicular under uneven scale: with scale
        // (2, 1, 1), a normal along (1, 1, 0) becomes (0.5, 1, 0), where the plain matrix would
        // tilt it to (2, 1, 0).
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring scale turns the winding inside out; swap two corners to keep front faces in front.
        bool mirrored = m.GetDeterminant() < 0;

        // Reserve counts the room as used straight away, so every early return has to come before
        // it. Fill the spans before the next reservation, which may move the batch to larger
        // arrays.
        var vertices = batch.Reserve(state, geometry.VertexCount, geometry.Indices.Length, out var indices, out int first);
        var positions = geometry.Positions;
        var normals = geometry.Normals;
        var uvs = geometry.Uvs;
        for (int i = 0; i < vertices.Length; i++)
        {
            ref var v = ref vertices[i];
            v.Position = Vector3.Transform(positions[i], m);
            v.Normal = Vector3.TransformNormal(normals[i], normalMatrix);
            v.Color = color;
            v.TextureCoordinate = uvs[i];
        }
        var source = geometry.Indices;
        for (int i = 0; i < source.Length; i += 3)
        {
            // Indices count from the start of the run, since the draw call adds the run's base
            // vertex: with 24 vertices already in the run, source index 3 becomes 27.
            indices[i] = (ushort)(first + source[i]);
            indices[i + 1] = (ushort)(first + source[mirrored ? i + 2 : i + 1]);
            indices[i + 2] = (ushort)(first + source[mirrored ? i + 1 : i + 2]);
        }
    }

    void AppendSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite;
        if (sprite == null) return;
        var material = renderer.Material;
        var texture = textures.Resolve(sprite.Texture);
        // Without a material a sprite is alpha blended and unlit, and follows the world's fog
        // setting.
        var state = new DrawState(texture, material is { Additive: true } ? BlendKind.Additive : BlendKind.Alpha,
            material is { Unlit: false }, settings.Fog && material is not { IgnoreFog: true }, doubleSided: true, clamp: true);
        var color = Premultiplied(material == null ? renderer.Color : renderer.Color * material.Color);

        var size = renderer.Size;
        var pivot = sprite.Pivot;
        // The pivot is a fraction of the size and lands on the local origin: pivot (0.5, 0) with
        // size 2 by 3 gives left -1, right 1, bottom 0, top 3.
        float left = -pivot.X * size.X, right = (1 - pivot.X) * size.X, bottom = -pivot.Y * size.Y, top = (1 - pivot.Y) * size.Y;
        var rect = sprite.Rect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        // v0 is the upper edge, as v grows downwards. Flipping swaps only these coordinates, so
        // the quad stays where it is even with an off-centre pivot.
        float u0 = rect.X / w, u1 = rect.Right / w, v0 = rect.Y / h, v1 = rect.Bottom / h;
        if (renderer.FlipX) (u0, u1) = (u1, u0);
        if (renderer.FlipY) (v0, v1) = (v1, v0);

        var m = renderer.Transform.LocalToWorld;
        var normal = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, m));
        var quad = batch.ReserveQuads(state, 1);
        // ReserveQuads has already written indices 0-1-2 and 0-2-3, so the corners must go round
        // the quad: bottom left, top left, top right, bottom right.
        quad[0] = new SceneVertex(Vector3.Transform(new Vector3(left, bottom, 0), m), normal, color, new Vector2(u0, v1));
        quad[1] = new SceneVertex(Vector3.Transform(new Vector3(left, top, 0), m), normal, color, new Vector2(u0, v0));
        quad[2] = new SceneVertex(Vector3.Transform(new Vector3(right, top, 0), m), normal, color, new Vector2(u1, v0));
        quad[3] = new SceneVertex(Vector3.Transform(new Vector3(right, bottom, 0), m), normal, color, new Vector2(u1, v1));
    }

    void AppendTrail(TrailRenderer trail)
    {
        int n = trail.PointCount;
        if (n < 2) return;
        EnsureRibbon(n);
        for (int i = 0; i < n; i++)
        {
            // Point 0 is the oldest; the age runs from 0 at the head to 1 at the tail.
            float age = Math.Clamp(trail.GetPointAge(i, now), 0f, 1f);
            ribbonPoints[i] = trail.GetPoint(i);
            // With a start width of 1 and an end width of 0, a point of age 0.25 is 0.75 wide.
            ribbonWidths[i] = trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age;
            ribbonColors[i] = Premultiplied(EngineColor.Lerp(trail.StartColor, trail.EndColor, age));
        }
        var state = new DrawState(null, BlendKind.Alpha, false, settings.Fog, doubleSided: true, clamp: true);
        AppendRibbon(n, state);
    }

    void AppendLine(LineRenderer line)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        EnsureRibbon(n);
        var m = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorld;
        // The total length must be known before any fraction of it, hence two passes over the
        // points.
        float length = 0;
        for (int i = 0; i < n; i++)
        {
            ribbonPoints[i] = Vector3.Transform(line.GetPosition(i), m);
            if (i > 0) length += Vector3.Distance(ribbonPoints[i - 1], ribbonPoints[i]);
        }
        var material = line.Material;
        float along = 0;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) along += Vector3.Distance(ribbonPoints[i - 1], ribbonPoints[i]);
            // Width and colour follow distance, not point number: points at 0, 1 and 4 along a
            // line get 0, 0.25 and 1. If all points coincide, the point number is used to avoid
            // dividing by zero.
            float f = length > 0 ? along / length : (float)i / (n - 1);
            ribbonWidths[i] = line.StartWidth + (line.EndWidth - line.StartWidth) * f;
            ribbonColors[i] = Premultiplied(EngineColor.Lerp(line.StartColor, line.EndColor, f) * material.Color);
        }
        var state = new DrawState(textures.Resolve(material.MainTexture), material.Additive ? BlendKind.Additive : BlendKind.Alpha,
            !material.Unlit, settings.Fog && !material.IgnoreFog, doubleSided: true, clamp: false);
        AppendRibbon(n, state);
    }

    /// <summary>
    /// Growing discards the old contents, so call this before filling the arrays. Sizes go up to a
    /// power of two, such as 65 points to 128.
    /// </summary>
    void EnsureRibbon(int n)
    {
        if (ribbonPoints.Length >= n) return;
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)n);
        ribbonPoints = new Vector3[size];
        ribbonWidths = new float[size];
        ribbonColors = new XnaColor[size];
    }

    /// <summary>A strip through the ribbon points, turned to face the camera, u running along it.</summary>
    void AppendRibbon(int n, in DrawState state)
    {
        // Two vertices per point and two triangles per gap: 3 points take 6 vertices and 12
        // indices. Callers guarantee n is at least 2, which the division for u needs, and Reserve
        // throws above 32768 points.
        var vertices = batch.Reserve(state, n * 2, (n - 1) * 6, out var indices, out int first);
        var side = cameraRight;
        for (int i = 0; i < n; i++)
        {
            var p = ribbonPoints[i];
            // The direction runs between both neighbours, or to the only one at an end. Adjoining
            // segments share the resulting pair of vertices, so bends leave no gap.
            var tangent = ribbonPoints[Math.Min(i + 1, n - 1)] - ribbonPoints[Math.Max(i - 1, 0)];
            var toCamera = cameraPosition - p;
            var cross = Vector3.Cross(tangent, toCamera);
            if (cross.LengthSquared() > 1e-12f) side = Vector3.Normalize(cross); // else keep the previous side
            var offset = side * (ribbonWidths[i] * 0.5f);
            var normal = toCamera.LengthSquared() > 1e-12f ? Vector3.Normalize(toCamera) : -cameraForward;
            float u = (float)i / (n - 1);
            vertices[i * 2] = new SceneVertex(p - offset, normal, ribbonColors[i], new Vector2(u, 1));
            vertices[i * 2 + 1] = new SceneVertex(p + offset, normal, ribbonColors[i], new Vector2(u, 0));
        }
        for (int s = 0; s < n - 1; s++)
        {
            // Segment 1 of a ribbon starting at 0 uses vertices 2 to 5: triangles 2-3-5 and 2-5-4.
            int a = first + s * 2, k = s * 6;
            indices[k] = (ushort)a;
            indices[k + 1] = (ushort)(a + 1);
            indices[k + 2] = (ushort)(a + 3);
            indices[k + 3] = (ushort)a;
            indices[k + 4] = (ushort)(a + 3);
            indices[k + 5] = (ushort)(a + 2);
        }
    }

    void AppendParticles(ParticleSystem system)
    {
        var particles = system.Particles;
        int n = particles.Length;
        if (n == 0) return;
        // The soft dot also steps in when a texture is set but cannot be resolved.
        var state = new DrawState(system.Texture != null ? textures.Resolve(system.Texture) ?? SoftDot() : SoftDot(),
            system.Additive ? BlendKind.Additive : BlendKind.Alpha, false, settings.Fog, doubleSided: true, clamp: true);

        if (particleOrder.Length < n)
        {
            int size = (int)BitOperations.RoundUpToPowerOf2((uint)n);
            particleOrder = new int[size];
            particleKeys = new float[size];
        }
        for (int i = 0; i < n; i++)
        {
            particleOrder[i] = i;
            // Negated so that an ascending sort puts the farthest first: distances 3 and 5 give -9
            // and -25, and -25 leads.
            particleKeys[i] = -Vector3.DistanceSquared(particles[i].Position, cameraPosition);
        }
        // Additive light does not depend on order; blended particles draw farthest first.
        if (!system.Additive) Array.Sort(particleKeys, particleOrder, 0, n);

        var normal = -cameraForward;
        // Large systems are written in chunks of at most 16384 quads, so 20000 particles take
        // 16384 and then 3616. The sorted order carries on across chunks.
        int written = 0;
        while (written < n)
        {
            // Stay within one run's 16-bit index range.
            int count = Math.Min(n - written, MeshGeometry.MaxVertices / 4);
            var quads = batch.ReserveQuads(state, count);
            for (int q = 0; q < count; q++)
            {
                ref readonly var p = ref particles[particleOrder[written + q]];
                float half = system.SizeOf(p) * 0.5f;
                float angle = p.Rotation * (MathF.PI / 180f);
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                // Turns the camera's axes about the view direction, keeping the quad facing the
                // screen: at 90 degrees right becomes the camera's up, and up its left. Both are
                // half the size long, as corners lie one of each from the centre.
                var right = (cameraRight * cos + cameraUp * sin) * half;
                var up = (cameraUp * cos - cameraRight * sin) * half;
                var color = Premultiplied(system.ColorOf(p));
                int v = q * 4;
                quads[v] = new SceneVertex(p.Position - right - up, normal, color, new Vector2(0, 1));
                quads[v + 1] = new SceneVertex(p.Position - right + up, normal, color, new Vector2(0, 0));
                quads[v + 2] = new SceneVertex(p.Position + right + up, normal, color, new Vector2(1, 0));
                quads[v + 3] = new SceneVertex(p.Position + right - up, normal, color, new Vector2(1, 1));
            }
            written += count;
        }
    }

    void AppendText(TextMesh textMesh)
    {
        if (string.IsNullOrEmpty(textMesh.Text)) return;
        // Text goes into the same batch, which keeps its place among the other transparent pieces.
        text.Append(batch, textMesh, Premultiplied(textMesh.Color), settings.Fog, -cameraForward);
    }
}

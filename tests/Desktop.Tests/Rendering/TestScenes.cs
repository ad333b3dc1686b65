/*
 * Builds the engine worlds that the GPU checks render, and returns them with handles to the
 * objects whose pixels are sampled. BuildShowcase covers many renderer types in one picture,
 * BuildCulling isolates winding, visibility and texture changes, and BuildCrowd is the load for
 * the performance figures. Object and Mesh are the shared ways of placing things, and the checker
 * colours are used both to make textures and to check the result. A builder returns a world that
 * has not been stepped; Animate and AnimateCrowd move the trails and then step it. Positions,
 * sizes and colours here are tied to sample points in the tests, so change them together.
 */
using System.Numerics;
using Engine;
using Microsoft.Xna.Framework.Graphics;
using Texture = Engine.Texture;
using EngineColor = Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Tests.Rendering;

/// <summary>Engine worlds built in code for the GPU checks, with the objects the checks look at.</summary>
internal static class TestScenes
{
    /// <summary>
    /// The tests compare pixels against these same values, so a change here carries through to the
    /// expected colours.
    /// </summary>
    public static readonly EngineColor Sky = new(0.10f, 0.12f, 0.22f);
    public static readonly EngineColor Fog = new(0.85f, 0.72f, 0.90f);
    public static readonly EngineColor TargetBackground = new(0f, 1f, 0f);
    // The quadrants of the checker texture, in image order: top left, top right, bottom left, bottom right.
    public static readonly XnaColor[] Checker = [new(230, 40, 40), new(250, 220, 30), new(40, 200, 70), new(40, 90, 230)];

    /// <summary>
    /// Handles to the objects that the checks project to the screen. Other objects in the scene are
    /// there just to be drawn.
    /// </summary>
    public sealed class Showcase
    {
        public required World World;
        public required Camera Camera;
        public required GameObject FarWall, CheckerBox, RedSphere, Sprite, Text, TargetQuad, Trail, Particles;
    }

    /// <summary>
    /// A null euler or scale leaves the new transform's own value in place. No parent is set, so
    /// the local position is also the world position.
    /// </summary>
    static GameObject Object(World world, string name, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var go = new GameObject(world, name);
        go.Transform.LocalPosition = position;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        if (scale is { } s) go.Transform.LocalScale = s;
        return go;
    }

    /// <summary>
    /// Returns the renderer so callers can reach its GameObject or switch it off. Because this
    /// method is called Mesh, the ready-made shapes have to be written as Engine.Mesh.Box and so on
    /// inside this class.
    /// </summary>
    static MeshRenderer Mesh(World world, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var renderer = Object(world, name, position, euler, scale).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>A 16 x 16 image of four solid quadrants.</summary>
    public static byte[] CheckerPixels()
    {
        // Four bytes per pixel in the order red, green, blue, alpha, starting with the top row.
        var data = new byte[16 * 16 * 4];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // The row half gives 0 or 2 and the column half adds 0 or 1: x = 12, y = 3 gives
                // 1, the top right colour, at byte (3 * 16 + 12) * 4 = 240.
                var c = Checker[(y < 8 ? 0 : 2) + (x < 8 ? 0 : 1)];
                int i = (y * 16 + x) * 4;
                data[i] = c.R; data[i + 1] = c.G; data[i + 2] = c.B; data[i + 3] = 255;
            }
        return data;
    }

    /// <summary>The checker written as a PNG file through MonoGame, so the renderer loads it by path.</summary>
    public static string WriteCheckerPng(GraphicsDevice device, string folder)
    {
        // The folder must already exist, and a checker.png left from an earlier run is
        // overwritten. The returned path is what the scene builders load.
        var pixels = CheckerPixels();
        var colours = new XnaColor[256];
        for (int i = 0; i < 256; i++) colours[i] = new XnaColor(pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]);
        using var texture = new Texture2D(device, 16, 16);
        texture.SetData(colours);
        string path = Path.Combine(folder, "checker.png");
        using (var file = File.Create(path)) texture.SaveAsPng(file, 16, 16);
        return path;
    }

    static Texture Stripes()
    {
        var t = new Texture("stripes", 8, 8);
        var data = new byte[8 * 8 * 4];
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                int i = (y * 8 + x) * 4;
                // Integer division pairs the columns: 0, 1, 4 and 5 are white while 2, 3, 6 and 7
                // are blue. y plays no part, so the stripes run vertically.
                bool light = (x / 2) % 2 == 0;
                data[i] = (byte)(light ? 255 : 60); data[i + 1] = (byte)(light ? 255 : 140); data[i + 2] = (byte)(light ? 255 : 220); data[i + 3] = 255;
            }
        t.Pixels = data;
        return t;
    }

    /// <summary>
    /// Puts the checked objects within a few units of the origin and the fogged ones far behind
    /// them, so that sample points can be worked out from the positions.
    /// </summary>
    public static Showcase BuildShowcase(string checkerPng, int width, int height)
    {
        var world = new World();
        // Must match the size of the viewport that is drawn, because the tests use
        // WorldToScreenPoint results directly as pixel positions.
        world.Input.SetScreen(width, height);
        var settings = world.Rendering.Settings;
        settings.Fog = true;
        settings.FogColor = Fog;
        // The camera is at z = -7, so the red sphere at z = 0.5 is 7.5 ahead and clear of the fog,
        // while the wall at z = 70 is 77 ahead and fully in it.
        settings.FogStart = 12f;
        settings.FogEnd = 45f;

        var cameraObject = Object(world, "Camera", new Vector3(0, 2.5f, -7f), new Vector3(12, 0, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 60f;
        // Has to reach past the wall, or the wall would be clipped instead of showing the fog
        // colour.
        camera.FarClip = 150f;

        // One texture comes from a file and the other from pixels set in code, so both ways of
        // loading are drawn.
        var checker = Texture.FromPngFile(checkerPng, "checker");
        var stripes = Stripes();

        // A long ground fading into fog, and a wall beyond the fog's end.
        Mesh(world, "Ground", Engine.Mesh.Plane, new Material { Color = new EngineColor(0.45f, 0.75f, 0.45f) }, new Vector3(0, -1f, 40), scale: new Vector3(14, 1, 100));
        var wall = Mesh(world, "FarWall", Engine.Mesh.Box, new Material { Color = new EngineColor(0.9f, 0.3f, 0.2f) }, new Vector3(0, 6f, 70), scale: new Vector3(40, 14, 1));
        // Pillars alternate sides and go back in steps of 6: i = 3 stands at x = 4.5, z = 24. The
        // later ones are deeper in the fog.
        for (int i = 0; i < 6; i++)
            Mesh(world, "Pillar" + i, Engine.Mesh.Cylinder, new Material { Color = new EngineColor(0.95f, 0.85f, 0.4f) },
                new Vector3(i % 2 == 0 ? -4.5f : 4.5f, 0.5f, 6 + i * 6), scale: new Vector3(1, 3, 1));

        // Unlit and IgnoreFog keep the texture's colours as they are, which lets the test compare
        // them with Checker within 3 levels.
        var checkerBox = Mesh(world, "CheckerBox", Engine.Mesh.Box, new Material { MainTexture = checker, Unlit = true, IgnoreFog = true },
            new Vector3(-1.3f, 0.3f, 0f), scale: new Vector3(1.6f, 1.6f, 1.6f));
        // This box, the gem, the cone and the glass are not handed back. They add a code-made
        // texture, turned objects, more shapes and a transparent material to the saved image and
        // the draw call count.
        Mesh(world, "StripedBox", Engine.Mesh.Box, new Material { MainTexture = stripes }, new Vector3(0.6f, -0.3f, 3f), new Vector3(0, 35, 0), new Vector3(1.2f, 1.2f, 1.2f));
        var red = Mesh(world, "RedSphere", Engine.Mesh.Sphere, new Material { Color = new EngineColor(0.95f, 0.15f, 0.15f) }, new Vector3(2.2f, 0.2f, 0.5f), scale: new Vector3(1.5f, 1.5f, 1.5f));
        Mesh(world, "Gem", Engine.Mesh.LowPolySphere, new Material { Color = new EngineColor(0.3f, 0.6f, 1f) }, new Vector3(0.9f, 1.6f, 4f), new Vector3(0, 20, 0), new Vector3(1.3f, 1.3f, 1.3f));
        Mesh(world, "Cone", Engine.Mesh.Cone, new Material { Color = new EngineColor(1f, 0.6f, 0.1f) }, new Vector3(-1f, 0f, 7f), scale: new Vector3(1.4f, 2f, 1.4f));
        Mesh(world, "Glass", Engine.Mesh.Box, new Material { Color = new EngineColor(0.4f, 0.9f, 1f, 0.45f), Transparent = true }, new Vector3(3.4f, 1.6f, 3f), new Vector3(0, 20, 0));

        // A camera far away renders a white box on green into a texture shown on a quad.
        var target = new RenderTexture("mirror", 128, 128);
        // At y = 500 this camera and its box are far beyond the main camera's far clip of 150, so
        // the box reaches the main view only through the texture.
        var targetCameraObject = Object(world, "TargetCamera", new Vector3(0, 500, 0));
        var targetCamera = targetCameraObject.AddComponent<Camera>();
        targetCamera.TargetTexture = target;
        targetCamera.BackgroundColor = TargetBackground;
        targetCamera.Depth = -1;
        Mesh(world, "TargetSubject", Engine.Mesh.Box, new Material { Unlit = true }, new Vector3(0, 500, 3), new Vector3(20, 30, 0));
        // Unlit and free of fog like the checker box, so the quad shows the target's green and
        // white unchanged.
        var targetQuad = Mesh(world, "TargetQuad", Engine.Mesh.Quad, new Material { MainTexture = target, Unlit = true, IgnoreFog = true },
            new Vector3(-2.6f, 2.9f, 1.5f), scale: new Vector3(1.3f, 1.3f, 1.3f));

        // A sprite cut from the top-right quadrant of a checker atlas: it must show that quadrant only.
        var atlas = new Texture("atlas", 16, 16) { Pixels = CheckerPixels() };
        var sprite = Object(world, "Sprite", new Vector3(0.2f, 3.4f, 1f)).AddComponent<SpriteRenderer>();
        // Columns 8 to 15 of rows 0 to 7 are the top right quadrant. Eight pixels at 8 per unit
        // make the sprite one unit wide, and the pivot of 0.5 centres it on the object, where the
        // test samples.
        sprite.Sprite = new Sprite(atlas, new RectPixels(8, 0, 8, 8), new Vector2(0.5f, 0.5f), pixelsPerUnit: 8);

        var text = Object(world, "Text", new Vector3(0.3f, 4.6f, 2f)).AddComponent<TextMesh>();
        // Mixes Latin and Cyrillic letters, so glyphs from both alphabets are drawn.
        text.Text = "Vexa Привет";
        text.FontSize = 64;
        text.CharacterSize = 1.3f;
        text.Bold = true;

        var line = Object(world, "Line", Vector3.Zero).AddComponent<LineRenderer>();
        line.SetPositionCount(4);
        line.SetPosition(0, new Vector3(-3.5f, 1.2f, 5));
        line.SetPosition(1, new Vector3(-2.5f, 2.4f, 5));
        line.SetPosition(2, new Vector3(-1.5f, 1.4f, 5));
        line.SetPosition(3, new Vector3(-0.5f, 2.6f, 5));
        line.StartWidth = 0.12f;
        line.EndWidth = 0.05f;
        line.StartColor = new EngineColor(1f, 1f, 0.3f);
        line.EndColor = new EngineColor(1f, 0.5f, 1f);

        // Animate replaces this position before the first step; the object is handed back because
        // the trail is looked for around its last position.
        var trailObject = Object(world, "Trail", new Vector3(2, 2.5f, 5));
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.Time = 1f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0.02f;
        trail.StartColor = new EngineColor(0.2f, 1f, 1f);
        trail.EndColor = new EngineColor(0.2f, 0.4f, 1f, 0f);

        var particlesObject = Object(world, "Sparks", new Vector3(-3.2f, 0.2f, 3.5f));
        var particles = particlesObject.AddComponent<ParticleSystem>();
        particles.EmissionRate = 60;
        particles.Shape = EmitterShape.Cone;
        particles.MinSpeed = 1.5f;
        particles.MaxSpeed = 3f;
        particles.MinLifetime = 0.8f;
        particles.MaxLifetime = 1.2f;
        particles.StartColor = new EngineColor(1f, 0.6f, 0.15f);
        particles.EndColor = new EngineColor(1f, 0.2f, 0.1f, 0f);
        particles.EndSizeFactor = 0.3f;
        // Additive blending adds the sparks' orange to the dark sky, which is what lifts the red
        // channel above the level the test asks for.
        particles.Additive = true;

        return new Showcase
        {
            World = world, Camera = camera, FarWall = wall.GameObject, CheckerBox = checkerBox.GameObject, RedSphere = red.GameObject,
            Sprite = sprite.GameObject, Text = text.GameObject, TargetQuad = targetQuad.GameObject, Trail = trailObject, Particles = particlesObject,
        };
    }

    /// <summary>Steps the showcase, moving the trail's object along an arc.</summary>
    public static void Animate(Showcase scene, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The position is set before Step so that the step sees it. The path is an ellipse
            // around (2.2, 2.6) with radii 1.2 and 0.8; at time 0 the object is at (3.4, 2.6).
            float t = (float)scene.World.Time.Time;
            scene.Trail.Transform.LocalPosition = new Vector3(2.2f + MathF.Cos(t * 3) * 1.2f, 2.6f + MathF.Sin(t * 3) * 0.8f, 5);
            scene.World.Step();
        }
    }

    /// <summary>
    /// Paint is handed back along with the objects so that the caller can recolour it between two
    /// frames.
    /// </summary>
    public sealed class Culling
    {
        public required World World;
        public required Camera Camera;
        public required GameObject Front, Back, Painted;
        public required Texture Paint;
    }

    /// <summary>Fills a code-made texture with one colour (bumping its revision).</summary>
    public static void Fill(Texture texture, XnaColor colour)
    {
        // Builds a new array and assigns it once complete. The assignment is what marks the
        // texture as changed; writing into the old array's elements would not go through Pixels.
        var data = new byte[texture.Width * texture.Height * 4];
        for (int i = 0; i < data.Length; i += 4) { data[i] = colour.R; data[i + 1] = colour.G; data[i + 2] = colour.B; data[i + 3] = 255; }
        texture.Pixels = data;
    }

    /// <summary>One triangle wound clockwise towards the camera on the left, the same one wound the other way on the right.</summary>
    public static Culling BuildCulling(int width, int height)
    {
        var world = new World();
        world.Input.SetScreen(width, height);
        var camera = Object(world, "Camera", new Vector3(0, 0, -5)).AddComponent<Camera>();
        camera.BackgroundColor = EngineColor.Black;
        // Bottom left, top left, bottom right: seen from the camera at z = -5 the order 0, 1, 2
        // runs clockwise, and 0, 2, 1 runs the other way.
        Vector3[] corners = [new(-0.8f, -0.8f, 0), new(-0.8f, 0.8f, 0), new(0.8f, -0.8f, 0)];
        // Zero normals and texture coordinates will do, because the red material is unlit and has
        // no texture.
        var normals = new Vector3[3];
        var uvs = new Vector2[3];
        var red = new Material { Color = new EngineColor(1, 0, 0), Unlit = true };
        // The triangles reach 0.8 to each side, so at x = -1.5 and 1.5 they stay apart and each
        // centroid shows one of them or the background.
        var front = Mesh(world, "Front", Engine.Mesh.Custom("front", corners, normals, uvs, [0, 1, 2]), red, new Vector3(-1.5f, 0, 0));
        var back = Mesh(world, "Back", Engine.Mesh.Custom("back", corners, normals, uvs, [0, 2, 1]), red, new Vector3(1.5f, 0, 0));
        // Neither of these may reach the batch: one is behind the camera, one is switched off.
        Mesh(world, "Behind", Engine.Mesh.Box, red, new Vector3(0, 0, -12));
        // Sits at the origin in plain view, so that nothing but Enabled keeps it out; the box
        // before it is at z = -12, behind the camera at z = -5.
        Mesh(world, "Off", Engine.Mesh.Box, red, new Vector3(0, 0, 0)).Enabled = false;
        // A quad whose code-made texture changes between frames.
        var paint = new Texture("paint", 4, 4);
        Fill(paint, new XnaColor(255, 255, 255));
        // Placed 2 units up, clear of the triangles, and unlit so that the painted colour arrives
        // unchanged.
        var painted = Mesh(world, "Painted", Engine.Mesh.Quad, new Material { MainTexture = paint, Unlit = true }, new Vector3(0, 2, 0));
        return new Culling { World = world, Camera = camera, Front = front.GameObject, Back = back.GameObject, Painted = painted.GameObject, Paint = paint };
    }

    /// <summary>The performance scene: 200 meshes over a few materials plus sprites, ribbons, particles and text.</summary>
    public static World BuildCrowd(string checkerPng, int width, int height)
    {
        // The fixed seed here and the one for the colours below give the same crowd on each run,
        // which keeps the measured counts comparable.
        var world = new World(new WorldOptions { Seed = 7 });
        world.Input.SetScreen(width, height);
        world.Rendering.Settings.Fog = true;
        var camera = Object(world, "Camera", new Vector3(0, 10, -20), new Vector3(18, 0, 0)).AddComponent<Camera>();
        camera.FarClip = 200;
        var checker = Texture.FromPngFile(checkerPng, "checker");
        var stripes = Stripes();
        Mesh[] shapes = [Engine.Mesh.Box, Engine.Mesh.LowPolySphere, Engine.Mesh.Cylinder, Engine.Mesh.Cone, Engine.Mesh.Sphere];
        // Neighbouring meshes differ in texture, so drawing them in creation order would change
        // state at nearly each one; the draw call limit holds only if equal states are brought
        // together.
        Texture?[] textures = [null, checker, stripes];
        var random = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            // There are 200 materials, each with its own colour, but just three texture choices
            // times lit or unlit: six combinations. Every 17th mesh from 0 to 187 is unlit, 12 in
            // all.
            var material = new Material
            {
                Color = new EngineColor((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()),
                MainTexture = textures[i % 3],
                Unlit = i % 17 == 0,
            };
            // Ten columns by twenty rows, where i / 10 is a whole row number: i = 57 is column 7
            // of row 5, at x = 3.5, y = 1, z = 12.5.
            Mesh(world, "Crowd" + i, shapes[i % shapes.Length], material,
                new Vector3((i % 10 - 4.5f) * 1.4f, (i / 10) * 0.2f, (i / 10) * 2.5f), new Vector3(0, i * 13, 0));
        }
        for (int i = 0; i < 10; i++)
            Mesh(world, "Glass" + i, Engine.Mesh.Box, new Material { Color = new EngineColor(0.5f, 0.8f, 1f, 0.4f), Transparent = true },
                new Vector3(i * 2 - 9, 3, 4));
        var atlas = new Texture("atlas", 16, 16) { Pixels = CheckerPixels() };
        // The sprites take the same part of one shared atlas, so they differ in position alone.
        for (int i = 0; i < 20; i++)
        {
            var s = Object(world, "Sprite" + i, new Vector3(i - 10, 5, 8)).AddComponent<SpriteRenderer>();
            s.Sprite = new Sprite(atlas, new RectPixels(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8);
        }
        for (int i = 0; i < 3; i++)
        {
            // The name matters: AnimateCrowd finds the trails by the prefix "Trail".
            var trail = Object(world, "Trail" + i, new Vector3(i * 3 - 3, 2, 2)).AddComponent<TrailRenderer>();
            trail.StartWidth = 0.3f;
            var line = Object(world, "Line" + i, Vector3.Zero).AddComponent<LineRenderer>();
            line.SetPositionCount(8);
            // Odd points are raised by 0.5, which makes a zigzag with corners for the ribbon to
            // turn.
            for (int k = 0; k < 8; k++) line.SetPosition(k, new Vector3(i * 3 - 3 + k * 0.3f, 4 + (k % 2) * 0.5f, 6));
            var particles = Object(world, "Particles" + i, new Vector3(i * 4 - 4, 1, 3)).AddComponent<ParticleSystem>();
            particles.EmissionRate = 50;
            // Just the first system is additive, so both settings of the flag are drawn.
            particles.Additive = i == 0;
            var text = Object(world, "Text" + i, new Vector3(i * 4 - 4, 7, 5)).AddComponent<TextMesh>();
            text.Text = "Score 12345";
        }
        return world;
    }

    /// <summary>Moves the crowd's trails so their ribbons change every frame.</summary>
    public static void AnimateCrowd(World world)
    {
        // Changes positions first and steps afterwards, so the trails pick up the move in the same
        // step. RenderAll calls this outside its measured span.
        float t = (float)world.Time.Time;
        var roots = world.Roots;
        // Here i is the index among the roots, not the trail's number; it shifts the phase of the
        // height, so the trails do not rise together. x is kept, and y and z swing by 1 around 2.
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Name.StartsWith("Trail", StringComparison.Ordinal))
                roots[i].Transform.LocalPosition = new Vector3(roots[i].Transform.LocalPosition.X, 2 + MathF.Sin(t * 4 + i), 2 + MathF.Cos(t * 4));
        world.Step();
    }
}

using System.Numerics;

namespace Brimble.Desktop;

/// <summary>The procedural geometry of the unit shapes, written into a <see cref="MeshBuilder"/>.</summary>
public static class ShapeGeometry
{
    /// <summary>How thick a unit ring is, as a fraction of its outer radius.</summary>
    public const float RingWidth = 0.18f;

    public static void Sphere(MeshBuilder b, int rings, int slices) => Capsule(b, 0f, rings, slices);

    /// <summary>A capsule of diameter 1 whose straight middle is <paramref name="middle"/> long (0 gives a sphere).</summary>
    public static void Capsule(MeshBuilder b, float middle, int rings, int slices)
    {
        int start = b.VertexCount;
        int half = rings / 2;
        // The straight middle runs from the equator of one cap to the equator of the other: that ring is
        // laid at both ends, so the wall between them is straight and lit level rather than shaded as a cap.
        bool twice = middle > 0f && rings % 2 == 0;
        int laid = twice ? rings + 2 : rings + 1;
        for (int k = 0; k < laid; k++)
        {
            int r = twice && k > half ? k - 1 : k;
            bool upper = twice ? k <= half : r <= half;
            float phi = MathF.PI * r / rings; // 0 at the top
            float y = 0.5f * MathF.Cos(phi) + (upper ? middle / 2f : -middle / 2f);
            float ringRadius = 0.5f * MathF.Sin(phi);
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = new Vector3(ringRadius * MathF.Cos(theta), y, ringRadius * MathF.Sin(theta));
                b.Vertex(p, n, new Vector2((float)s / slices, (float)r / rings));
            }
        }
        for (int r = 0; r < laid - 1; r++)
            for (int s = 0; s < slices; s++)
            {
                int a = start + r * (slices + 1) + s;
                int c = a + slices + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
    }

    /// <summary>Height 1, diameter 1, centred; capped at both ends.</summary>
    public static void Cylinder(MeshBuilder b, int slices)
    {
        int start = b.VertexCount;
        for (int s = 0; s <= slices; s++)
        {
            float theta = 2f * MathF.PI * s / slices;
            var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            b.Vertex(new Vector3(n.X * 0.5f, 0.5f, n.Z * 0.5f), n, new Vector2((float)s / slices, 0f));
            b.Vertex(new Vector3(n.X * 0.5f, -0.5f, n.Z * 0.5f), n, new Vector2((float)s / slices, 1f));
        }
        for (int s = 0; s < slices; s++)
        {
            int a = start + s * 2;
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        Disc(b, slices, 0.5f, up: true);
        Disc(b, slices, -0.5f, up: false);
    }

    /// <summary>Point up, height 1, base diameter 1, centred; the base is capped.</summary>
    public static void Cone(MeshBuilder b, int slices)
    {
        int start = b.VertexCount;
        float slope = 0.5f; // radius over height
        for (int s = 0; s <= slices; s++)
        {
            float theta = 2f * MathF.PI * s / slices;
            float cx = MathF.Cos(theta), cz = MathF.Sin(theta);
            var n = Vector3.Normalize(new Vector3(cx, slope, cz));
            b.Vertex(new Vector3(0f, 0.5f, 0f), n, new Vector2((float)s / slices, 0f));
            b.Vertex(new Vector3(cx * 0.5f, -0.5f, cz * 0.5f), n, new Vector2((float)s / slices, 1f));
        }
        for (int s = 0; s < slices; s++)
        {
            int a = start + s * 2;
            b.Triangle(a, a + 3, a + 1);
        }
        Disc(b, slices, -0.5f, up: false);
    }

    /// <summary>A flat disc of diameter 1 at height <paramref name="y"/>.</summary>
    public static void Disc(MeshBuilder b, int slices, float y = 0f, bool up = true)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s <= slices; s++)
        {
            float theta = 2f * MathF.PI * s / slices;
            float x = MathF.Cos(theta), z = MathF.Sin(theta);
            b.Vertex(new Vector3(x * 0.5f, y, z * 0.5f), normal, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        for (int s = 0; s < slices; s++)
        {
            if (up)
                b.Triangle(centre, first + s + 1, first + s);
            else
                b.Triangle(centre, first + s, first + s + 1);
        }
    }

    /// <summary>A flat ring of outer diameter 1, facing up, with a slightly raised rounded profile so it catches the light.</summary>
    public static void Ring(MeshBuilder b, int slices)
    {
        const int profile = 6;
        float outer = 0.5f, inner = 0.5f * (1f - RingWidth);
        float mid = (outer + inner) / 2f, halfWidth = (outer - inner) / 2f;
        int start = b.VertexCount;
        for (int s = 0; s <= slices; s++)
        {
            float theta = 2f * MathF.PI * s / slices;
            float cx = MathF.Cos(theta), cz = MathF.Sin(theta);
            for (int p = 0; p <= profile; p++)
            {
                // Half a circle across the band: from the inner edge over the top to the outer edge.
                float a = MathF.PI * p / profile;
                float radial = -MathF.Cos(a);
                float height = MathF.Sin(a);
                float r = mid + radial * halfWidth;
                var n = Vector3.Normalize(new Vector3(cx * radial, height, cz * radial));
                b.Vertex(new Vector3(cx * r, height * halfWidth * 0.6f, cz * r), n, new Vector2((float)s / slices, (float)p / profile));
            }
        }
        for (int s = 0; s < slices; s++)
            for (int p = 0; p < profile; p++)
            {
                int a = start + s * (profile + 1) + p;
                int c = a + profile + 1;
                b.Quad(a, c, c + 1, a + 1);
            }
    }

    /// <summary>A torus of outer diameter 1 lying flat, tube diameter <paramref name="tube"/>.</summary>
    public static void Torus(MeshBuilder b, float tube, int slices, int sides)
    {
        int start = b.VertexCount;
        float major = 0.5f - tube / 2f, minor = tube / 2f;
        for (int s = 0; s <= slices; s++)
        {
            float theta = 2f * MathF.PI * s / slices;
            float cx = MathF.Cos(theta), cz = MathF.Sin(theta);
            for (int t = 0; t <= sides; t++)
            {
                float phi = 2f * MathF.PI * t / sides;
                var n = new Vector3(cx * MathF.Cos(phi), MathF.Sin(phi), cz * MathF.Cos(phi));
                float r = major + minor * MathF.Cos(phi);
                b.Vertex(new Vector3(cx * r, minor * MathF.Sin(phi), cz * r), n, new Vector2((float)s / slices, (float)t / sides));
            }
        }
        for (int s = 0; s < slices; s++)
            for (int t = 0; t < sides; t++)
            {
                int a = start + s * (sides + 1) + t;
                int c = a + sides + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
    }

    /// <summary>A unit cube, with flat faces.</summary>
    public static void Box(MeshBuilder b)
    {
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes spanning the face, chosen so the corners wind counter-clockwise seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * 0.5f;
            int a = b.Vertex(centre - u * 0.5f - v * 0.5f, n, new Vector2(0f, 0f));
            int c = b.Vertex(centre + u * 0.5f - v * 0.5f, n, new Vector2(1f, 0f));
            int d = b.Vertex(centre + u * 0.5f + v * 0.5f, n, new Vector2(1f, 1f));
            int e = b.Vertex(centre - u * 0.5f + v * 0.5f, n, new Vector2(0f, 1f));
            b.Quad(a, c, d, e);
        }
    }

    /// <summary>A unit square in the x-z plane facing up, texture coordinates 0 to 1 across it.</summary>
    public static void Plane(MeshBuilder b)
    {
        var n = Vector3.UnitY;
        int a = b.Vertex(new Vector3(-0.5f, 0f, -0.5f), n, new Vector2(0f, 0f));
        int c = b.Vertex(new Vector3(0.5f, 0f, -0.5f), n, new Vector2(1f, 0f));
        int d = b.Vertex(new Vector3(0.5f, 0f, 0.5f), n, new Vector2(1f, 1f));
        int e = b.Vertex(new Vector3(-0.5f, 0f, 0.5f), n, new Vector2(0f, 1f));
        b.Quad(a, e, d, c);
    }

    /// <summary>
    /// A flat octagon just holding the circle the unit square's sides touch, facing up, texture coordinates
    /// as the square's: for round blobs that are clear beyond that circle, with a sixth less area to fill.
    /// </summary>
    public static void Octagon(MeshBuilder b)
    {
        var n = Vector3.UnitY;
        float reach = 0.5f / MathF.Cos(MathF.PI / 8f);
        int centre = b.Vertex(Vector3.Zero, n, new Vector2(0.5f, 0.5f));
        for (int k = 0; k < 8; k++)
        {
            // Clockwise in x-z, as the square's corners run, so it faces up.
            float angle = MathF.PI / 8f - k * MathF.PI / 4f;
            var p = new Vector3(reach * MathF.Cos(angle), 0f, reach * MathF.Sin(angle));
            b.Vertex(p, n, new Vector2(p.X + 0.5f, p.Z + 0.5f));
        }
        for (int k = 0; k < 8; k++)
            b.Triangle(centre, centre + 1 + k, centre + 1 + (k + 1) % 8);
    }

    /// <summary>
    /// The flat band a unit ring's pixels lie in, facing up, texture coordinates as the square's: a polygon
    /// of <paramref name="sides"/> just holding its outer circle, less one just inside its inner circle.
    /// A ring drawn on the whole square would shade its hole, the most of it, only to throw it away.
    /// </summary>
    public static void RingBand(MeshBuilder b, int sides)
    {
        var n = Vector3.UnitY;
        float outer = 0.5f / MathF.Cos(MathF.PI / sides), inner = 0.5f * (1f - RingWidth);
        int start = b.VertexCount;
        for (int k = 0; k < sides; k++)
        {
            // Clockwise in x-z, as the square's corners run, so it faces up.
            float angle = -k * 2f * MathF.PI / sides;
            float x = MathF.Cos(angle), z = MathF.Sin(angle);
            b.Vertex(new Vector3(x * inner, 0f, z * inner), n, new Vector2(x * inner + 0.5f, z * inner + 0.5f));
            b.Vertex(new Vector3(x * outer, 0f, z * outer), n, new Vector2(x * outer + 0.5f, z * outer + 0.5f));
        }
        for (int k = 0; k < sides; k++)
        {
            int a = start + 2 * k, next = start + 2 * ((k + 1) % sides);
            b.Triangle(a, a + 1, next + 1);
            b.Triangle(a, next + 1, next);
        }
    }
}

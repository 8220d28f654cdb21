using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Desktop.Bench;

/// <summary>
/// A fixed field of shapes of every kind (or of boxes only), spread over what a portrait camera sees of the
/// farm and somewhat beyond its sides, each slowly turning so that every frame has new matrices to send.
/// </summary>
internal sealed class BenchScene
{
    public static readonly Color[] Palette =
    [
        Color.FromHex(0xE8504A), Color.FromHex(0x4D9DE0), Color.FromHex(0xFFC93C), Color.FromHex(0xF28BB5),
        Color.FromHex(0xFAF7F0), Color.FromHex(0xF5A142), Color.FromHex(0x4FA84A), Color.FromHex(0xB9773F),
        Color.FromHex(0x9B6BD6), Color.FromHex(0x3FC1B0), Color.FromHex(0x8C8C8C), Color.FromHex(0x2E3440),
    ];

    public static readonly Color Ground = Color.FromHex(0x8CCB5E);

    private readonly Vector3[] positions;
    private readonly Vector3[] scales;
    private readonly float[] spin;

    public BenchScene(int count, bool boxesOnly = false)
    {
        Count = count;
        BoxesOnly = boxesOnly;
        Kinds = new ShapeKind[count];
        ColourIndex = new int[count];
        positions = new Vector3[count];
        scales = new Vector3[count];
        spin = new float[count];
        Worlds = new Matrix4x4[count];
        var random = new Random(1234);
        int kinds = ShapeMeshes.KindCount;
        for (int i = 0; i < count; i++)
        {
            Kinds[i] = boxesOnly ? ShapeKind.Box : (ShapeKind)(i % kinds);
            ColourIndex[i] = random.Next(Palette.Length);
            float size = 0.25f + (0.45f * random.NextSingle());
            scales[i] = new Vector3(size, size * (0.7f + (0.6f * random.NextSingle())), size);
            positions[i] = new Vector3((random.NextSingle() - 0.5f) * 14f, scales[i].Y * 0.6f, (random.NextSingle() * 22f) - 6f);
            spin[i] = (random.NextSingle() - 0.5f) * 2f;
        }
        Camera = new CameraView(new Vector3(0f, 13f, -9.5f), Rotations.Euler(52f, 0f, 0f), FieldOfView: 55f, Near: 0.3f, Far: 120f);
        GroundWorld = Matrix4x4.CreateScale(60f, 1f, 80f);
    }

    public int Count { get; }
    public bool BoxesOnly { get; }
    public ShapeKind[] Kinds { get; }
    public int[] ColourIndex { get; }
    public Matrix4x4[] Worlds { get; }
    public CameraView Camera { get; }
    public Matrix4x4 GroundWorld { get; }

    /// <summary>Turns every shape to its pose at the given time.</summary>
    public void Update(float time)
    {
        for (int i = 0; i < Count; i++)
        {
            var rotation = Quaternion.CreateFromYawPitchRoll(time * spin[i], 0.3f * spin[i], 0f);
            Worlds[i] = Matrix4x4.CreateScale(scales[i]) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(positions[i]);
        }
    }

    /// <summary>The draw list as the game would fill it each frame.</summary>
    public void Fill(DrawList list, bool shadows)
    {
        list.Clear();
        list.Camera = Camera;
        list.AddShape(ShapeKind.Plane, GroundWorld, Ground);
        for (int i = 0; i < Count; i++)
        {
            list.AddShape(Kinds[i], Worlds[i], Palette[ColourIndex[i]], shadows ? BlobShadow.AtBase(0.5f) : BlobShadow.None);
        }
    }
}

/*
 * Assembles a car and its seated driver from primitive shapes in one call to Build, and returns
 * the point where bought buckets stack. The caller chooses the body paint and the driver's look;
 * the other colours are fixed here. All parts hang under a single CarModel pivot, so the car moves
 * as a whole with its parent, and the driver has a nested pivot of its own. No component is added
 * to animate the car.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>
/// A small open-top car facing +z, about 1.7 wide and 2.7 long, with its driver at the wheel on the left and a
/// point on the back seat where the buckets it buys stand.
/// </summary>
public static class CarModel
{
    /// <summary>
    /// Body, side panels, bumpers, lamps and wheel sides follow Width or Length, but the seats, the
    /// driver and the wheels' z positions are plain numbers. Changing either constant means
    /// checking those by eye.
    /// </summary>
    public const float Width = 1.7f;
    public const float Length = 2.7f;

    /// <summary>
    /// Build does not read this list; a caller passes one colour in as the paint. Being readonly
    /// protects the array reference, not its elements.
    /// </summary>
    public static readonly Color[] Paints =
    [
        Color.FromHex(0x3A86FF),
        Color.FromHex(0xFFBE0B),
        Color.FromHex(0x8AC926),
        Color.FromHex(0xFF006E),
    ];

    /// <summary>Builds the car under <paramref name="parent"/>; returns the back-seat point the buckets stack on.</summary>
    public static Transform Build(Transform parent, Color paint, CustomerModel.Look driver)
    {
        var model = ModelParts.Pivot(parent, "CarModel", Vector3.Zero);
        var dark = paint.Scaled(0.7f);
        ModelParts.Shape(model, "Body", ShapeKind.Box, new Vector3(0, 0.55f, 0), new Vector3(Width, 0.5f, Length), paint, shadow: 1.5f);
        // The bonnet covers z from 0.4 to 1.3 and the boot from -1.3 to -0.8. The gap between
        // them, -0.8 to 0.4, is the open cabin, and the side panels span exactly that.
        ModelParts.Shape(model, "Bonnet", ShapeKind.Box, new Vector3(0, 0.84f, 0.85f), new Vector3(Width - 0.1f, 0.1f, 0.9f), paint);
        ModelParts.Shape(model, "Boot", ShapeKind.Box, new Vector3(0, 0.84f, -1.05f), new Vector3(Width - 0.1f, 0.1f, 0.5f), paint);
        // Half the panel's 0.1 thickness is taken off, so its outer face is flush with the body's
        // side.
        ModelParts.Shape(model, "SideL", ShapeKind.Box, new Vector3(-(Width * 0.5f) + 0.05f, 0.86f, -0.2f), new Vector3(0.1f, 0.16f, 1.2f), dark);
        ModelParts.Shape(model, "SideR", ShapeKind.Box, new Vector3((Width * 0.5f) - 0.05f, 0.86f, -0.2f), new Vector3(0.1f, 0.16f, 1.2f), dark);
        // The negative angle about x leans the top of the screen back towards the driver.
        ModelParts.Shape(model, "Screen", ShapeKind.Box, new Vector3(0, 1.12f, 0.38f), new Vector3(Width - 0.2f, 0.42f, 0.05f), Color.FromHex(0xBFE6F7).WithAlpha(0.6f), euler: new Vector3(-18f, 0, 0));
        ModelParts.Shape(model, "SeatFront", ShapeKind.Box, new Vector3(-0.38f, 0.95f, -0.25f), new Vector3(0.55f, 0.5f, 0.16f), Palette.WoodDark);
        ModelParts.Shape(model, "SeatFrontR", ShapeKind.Box, new Vector3(0.38f, 0.95f, -0.25f), new Vector3(0.55f, 0.5f, 0.16f), Palette.WoodDark);
        ModelParts.Shape(model, "SeatBack", ShapeKind.Box, new Vector3(0, 0.82f, -0.62f), new Vector3(Width - 0.3f, 0.12f, 0.5f), Palette.WoodDark);
        // Half of the 0.1 depth is more than the 0.04 offset, so the bumper overlaps the body by
        // 0.01 and leaves no gap.
        ModelParts.Shape(model, "Bumper", ShapeKind.Box, new Vector3(0, 0.4f, (Length * 0.5f) + 0.04f), new Vector3(Width, 0.14f, 0.1f), Palette.MetalDark);
        ModelParts.Shape(model, "BumperRear", ShapeKind.Box, new Vector3(0, 0.4f, -(Length * 0.5f) - 0.04f), new Vector3(Width, 0.14f, 0.1f), Palette.MetalDark);
        ModelParts.Shape(model, "LampL", ShapeKind.Sphere, new Vector3(-0.55f, 0.62f, (Length * 0.5f) + 0.01f), new Vector3(0.22f, 0.16f, 0.06f), Color.FromHex(0xFFF3B0));
        ModelParts.Shape(model, "LampR", ShapeKind.Sphere, new Vector3(0.55f, 0.62f, (Length * 0.5f) + 0.01f), new Vector3(0.22f, 0.16f, 0.06f), Color.FromHex(0xFFF3B0));
        for (int i = 0; i < 4; i++)
        {
            // Even i is the left side and i < 2 the front, so Wheel0 and Wheel1 are the front pair
            // and Wheel2 and Wheel3 the rear.
            float x = i % 2 == 0 ? -(Width * 0.5f) : Width * 0.5f;
            float z = i < 2 ? 0.85f : -0.85f;
            // A cylinder's axis is upright by default; the 90 degree roll about z turns it into an
            // axle along x. The centre is on the body's side plane, so half of the 0.22 thickness
            // shows outside.
            ModelParts.Shape(model, "Wheel" + i, ShapeKind.Cylinder, new Vector3(x, 0.32f, z), new Vector3(0.62f, 0.22f, 0.62f), Palette.Belt, euler: new Vector3(0, 0, 90f));
        }

        // The driver sits on the left, behind the wheel.
        var seat = ModelParts.Pivot(model, "Driver", new Vector3(-0.38f, 0.9f, -0.05f));
        // Driver positions are relative to the seat pivot, so moving the pivot keeps body, head
        // and steering wheel together. No legs are built.
        ModelParts.Shape(seat, "Body", ShapeKind.Capsule, new Vector3(0, 0.28f, 0), new Vector3(0.42f, 0.22f, 0.3f), driver.Shirt);
        ModelParts.Shape(seat, "Face", ShapeKind.Sphere, new Vector3(0, 0.72f, 0), new Vector3(0.34f, 0.36f, 0.32f), driver.Skin);
        ModelParts.Shape(seat, "Hair", ShapeKind.Sphere, new Vector3(0, 0.8f, -0.03f), new Vector3(0.36f, 0.28f, 0.34f), driver.HairColor);
        ModelParts.Shape(seat, "EyeL", ShapeKind.Sphere, new Vector3(-0.07f, 0.75f, 0.15f), new Vector3(0.05f, 0.06f, 0.03f), Palette.Eye);
        ModelParts.Shape(seat, "EyeR", ShapeKind.Sphere, new Vector3(0.07f, 0.75f, 0.15f), new Vector3(0.05f, 0.06f, 0.03f), Palette.Eye);
        ModelParts.Shape(seat, "Wheel", ShapeKind.Cylinder, new Vector3(0, 0.3f, 0.36f), new Vector3(0.34f, 0.04f, 0.34f), Palette.Belt, euler: new Vector3(60f, 0, 0));

        // Shares the back seat's z of -0.62, and x = 0.25 sets it right of centre, away from the
        // driver's side.
        return ModelParts.Pivot(model, "BucketPoint", new Vector3(0.25f, 0.98f, -0.62f));
    }
}

using System.Numerics;
using Henhouse.Engine.Cameras;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Scenes.Sites;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// The two close-up cameras and the zones that show them: the kitchen's over the counter's serving side, the
/// drive-thru's over the window's serving pad. A close-up takes the view while the character is in its zone,
/// for at most <see cref="ShownFor"/> seconds, then gives it back to the main camera.
/// </summary>
public static class FarmCameras
{
    public const int ClosePriority = 10;
    public const float ShownFor = 4f;
    public const float CloseFieldOfView = 50f;

    public static readonly Vector3 KitchenEye = FarmLayout.Counter + new Vector3(2.2f, 3.4f, -6.5f);
    public static readonly Vector3 KitchenLook = FarmLayout.Counter + new Vector3(0f, 0.9f, 0.3f);
    public static readonly Vector3 KitchenZoneSize = new(3.2f, 1f, 2.4f);

    public static readonly Vector3 DriveThruEye = new(5.6f, 4.6f, -21f);
    public static readonly Vector3 DriveThruLook = new(10.3f, 0.8f, -10.5f);
    public static readonly Vector3 DriveThruZoneSize = new(2.6f, 1f, 2.6f);

    public static void Build(World world, Transform site, GameComponents registry) => Build(world, site, registry, SitePlans.Farm);

    /// <summary>The close-ups of the site's first counter and first drive-thru, moved with them from the farm's places.</summary>
    public static void Build(World world, Transform site, GameComponents registry, SitePlan plan)
    {
        if (plan.First(AreaContent.Counter) is { } counter)
        {
            var shift = counter.Position - FarmLayout.Counter;
            registry.kitchenCamera = CloseUp(world, "KitchenCamera", KitchenEye + shift, KitchenLook + shift);
            Zone(FarmAreas.ContentRoot(site, counter.Id, dropStandIn: false), "KitchenCameraZone", FarmRestaurant.ServePad + shift, KitchenZoneSize, Tags.KitchenCamera);
        }
        if (plan.First(AreaContent.DriveThru) is { } driveThru)
        {
            var shift = driveThru.Position - FarmLayout.DriveThruWindow;
            registry.driveThruCamera = CloseUp(world, "DriveThruCamera", DriveThruEye + shift, DriveThruLook + shift);
            Zone(FarmAreas.ContentRoot(site, driveThru.Id, dropStandIn: false), "DriveThruCameraZone", FarmDriveThru.ServePad + shift, DriveThruZoneSize, Tags.DriveThruCamera);
        }
    }

    private static SceneObject CloseUp(World world, string name, Vector3 eye, Vector3 look)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = eye;
        obj.Transform.Rotation = Rotations.LookRotation(look - eye);
        var camera = obj.AddComponent<Camera>();
        camera.Priority = ClosePriority;
        camera.FieldOfView = CloseFieldOfView;
        obj.AddComponent<CameraClose>().time = ShownFor;
        obj.SetActive(false);
        return obj;
    }

    private static void Zone(Transform parent, string name, Vector3 centre, Vector3 size, string tag)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.Tag = tag;
        obj.Transform.Position = centre + new Vector3(0f, size.Y * 0.5f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
    }
}

/*
 * Lays out a fixed display yard: ground, path, fence and plants first, then a coop, a farmer and
 * four hens. Build creates plain objects, places them and lets the model builders fill them in; it
 * adds no game logic of its own.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Scenes;
using Henhouse.Game.Art;

namespace Henhouse.Game.Levels;

/// <summary>A small lit yard with the game's models, for looking at the renderer and the art.</summary>
public sealed class ShowcaseScene : Scene
{
    public override void Build(World world)
    {
        var yard = world.CreateObject("Yard").Transform;
        // The small negative lift keeps the grass from sharing a plane with the path laid over it,
        // which would flicker.
        SceneryModels.Patch(yard, "Ground", Vector3.Zero, new Vector2(40, 40), Palette.Grass, lift: -0.01f);
        SceneryModels.Patch(yard, "Path", new Vector3(0, 0, -2), new Vector2(2.2f, 16), Palette.Path);
        SceneryModels.Fence(yard, "FenceBack", new Vector3(-5, 0, 6), new Vector3(5, 0, 6));
        SceneryModels.Tree(yard, new Vector3(-5, 0, 3), 1f);
        SceneryModels.Tree(yard, new Vector3(5.5f, 0, 1), 1.2f);
        SceneryModels.Bush(yard, new Vector3(3.5f, 0, 5), 1f);

        var coop = world.CreateObject("Coop").Transform;
        coop.Position = new Vector3(-2.5f, 0, 4);
        CoopModel.Build(coop);

        var farmer = world.CreateObject("Player");
        farmer.Tag = "Player";
        CharacterModel.Build(farmer.Transform);

        for (int i = 0; i < 4; i++)
        {
            var hen = world.CreateObject("Chicken");
            // The hens stand at x 1.2, 2.1, 3.0 and 3.9, with z alternating between 2.5 and 3.3.
            hen.Transform.Position = new Vector3(1.2f + (i * 0.9f), 0, 2.5f + ((i % 2) * 0.8f));
            hen.Transform.Rotation = Engine.Mathematics.Rotations.Euler(0, 200 + (i * 35), 0);
            // Poses 0 to 3 are shown once each; a fifth hen would start over at pose 0.
            ChickenModel.Build(hen.Transform).pose = (ChickenRig.Pose)(i % 4);
        }
    }
}

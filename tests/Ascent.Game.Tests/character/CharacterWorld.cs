/*
 * Runs a single climber inside a one-scene engine so that a test can advance time and read where
 * its bones are. The constructor registers a scene whose callback builds the climber, loads that
 * scene at once, and then publishes the engine and the climber, which the small helpers wrap.
 */
using System.Numerics;
using EngineHost = Ascent.Engine.Engine;
using Ascent.Engine.Physics;
using Ascent.Engine.SceneGraph;
using Ascent.Game.Character;

namespace Ascent.Game.Tests.Character;

/// <summary>An engine with a scene holding one climber (its root at <paramref name="rootPosition"/>) and, optionally, a floor.</summary>
internal sealed class CharacterWorld
{
    public CharacterWorld(Vector3 rootPosition, bool floor = false, ClimberLook? look = null)
    {
        ClimberCharacter? built = null;
        var catalog = new SceneCatalog().Add(0, "character-test", scene =>
        {
            if (floor)
            {
                var ground = scene.CreateNode("Floor");
                // The box is 0.5 high and centred at -0.25, so its top face lies at y = 0.
                ground.LocalPosition = new Vector3(0f, -0.25f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.5f, 10f);
            }
            built = ClimberCharacter.Build(scene, null, look ?? ClimberLook.Player, "New Character", collisionGroup: 7);
            built.Root.LocalPosition = rootPosition;
        });
        Engine = new EngineHost(new Ascent.Engine.EngineOptions { Scenes = catalog });
        // Loading runs the callback that fills `built`, so it has to come before the climber is
        // read.
        Engine.LoadSceneNow(0);
        Climber = built!;
    }

    public EngineHost Engine { get; }
    public ClimberCharacter Climber { get; }

    public Vector3 Bone(Ascent.Engine.IK.HumanBone b) => Climber.Humanoid.Get(b)!.Position;

    public void Seconds(float s) => Engine.RunSeconds(s);
}

/*
 * Dresses an already built climber skeleton in simple coloured shapes. Build makes one material
 * per colour, then hands each body part's bone, size, offset and turn to Part, which hangs a new
 * node with a ShapeRenderer under that bone. Because the shapes are children of the bones, they
 * follow any pose without per-frame work here. Nothing is kept between calls, so each call to
 * Build adds another full set of nodes.
 */
using System.Numerics;
using Ascent.Engine.IK;
using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;

namespace Ascent.Game.Character;

/// <summary>
/// The climber's stylised look, built from our own primitives on child nodes of the bones: a capsule per limb
/// segment, a torso, a round head with eyes under a helmet with a brim, a harness (waist belt, leg loops,
/// belay loop) and a chalk bag. Visual nodes are named "... Look" so no bone lookup ever finds them.
/// </summary>
public static class ClimberVisuals
{
    /// <summary>
    /// Needs the bones to exist first: ClimberSkeleton.Build creates and maps each one used here.
    /// Sizes and offsets are tuned to that skeleton's rest offsets, so changing a limb length there
    /// means adjusting the matching shape here.
    /// </summary>
    public static void Build(Scene scene, Humanoid skeleton, ClimberLook look)
    {
        var shirt = new Material(look.Shirt) { Name = "Shirt" };
        var trousers = new Material(look.Trousers) { Name = "Trousers" };
        var skin = new Material(look.Skin) { Name = "Skin" };
        var helmet = new Material(look.Helmet) { Name = "Helmet" };
        var harness = new Material(look.Harness) { Name = "Harness" };
        var shoes = new Material(look.Shoes) { Name = "Shoes" };
        var chalk = new Material(look.ChalkBag) { Name = "Chalk Bag" };
        var eyes = new Material(new Color(0.08f, 0.08f, 0.1f)) { Name = "Eyes" };

        // The ! only quiets the compiler; a role missing from the skeleton would pass null on as
        // the parent.
        Node B(HumanBone b) => skeleton.Get(b)!;
        // Capsules are long in y. A quarter turn about z lays that axis along x, for the pelvis
        // and shoulders.
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var upright = Quaternion.Identity;
        // A quarter turn about x takes +y to +z, the way the climber faces.
        var forward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        Part(scene, B(HumanBone.Hips), "Pelvis Look", PrimitiveShape.Capsule, new Vector3(0.15f, 0.22f, 0.15f), new Vector3(0f, -0.01f, 0f), across, trousers);
        Part(scene, B(HumanBone.Spine), "Belly Look", PrimitiveShape.Capsule, new Vector3(0.155f, 0.17f, 0.155f), new Vector3(0f, 0.04f, 0f), upright, shirt);
        Part(scene, B(HumanBone.Chest), "Chest Look", PrimitiveShape.Capsule, new Vector3(0.17f, 0.2f, 0.17f), new Vector3(0f, 0.05f, 0f), upright, shirt);
        // Sits at y 0.1, the height of the upper arm bones, and reaches 0.135 to each side, past
        // those joints at 0.115, so the sleeves join the torso.
        Part(scene, B(HumanBone.Chest), "Shoulders Look", PrimitiveShape.Capsule, new Vector3(0.085f, 0.27f, 0.085f), new Vector3(0f, 0.1f, 0f), across, shirt);
        Part(scene, B(HumanBone.Neck), "Neck Look", PrimitiveShape.Capsule, new Vector3(0.05f, 0.09f, 0.05f), new Vector3(0f, 0.025f, 0f), upright, skin);

        var head = B(HumanBone.Head);
        Part(scene, head, "Face Look", PrimitiveShape.Sphere, new Vector3(0.16f), new Vector3(0f, 0.075f, 0.005f), upright, skin);
        // The eye centres lie almost on the face sphere's surface (z 0.005 plus about 0.074), so
        // about half of each shows.
        Part(scene, head, "Left Eye Look", PrimitiveShape.Sphere, new Vector3(0.022f), new Vector3(-0.03f, 0.078f, 0.078f), upright, eyes);
        Part(scene, head, "Right Eye Look", PrimitiveShape.Sphere, new Vector3(0.022f), new Vector3(0.03f, 0.078f, 0.078f), upright, eyes);
        var dome = Part(scene, head, "Helmet Look", PrimitiveShape.Sphere, new Vector3(0.184f), new Vector3(0f, 0.125f, -0.01f), upright, helmet);
        // Flattens the sphere from 0.184 to 0.138 tall; the node has no children to be squashed
        // with it.
        dome.LocalScale = new Vector3(1f, 0.75f, 1f);
        Part(scene, head, "Helmet Brim Look", PrimitiveShape.Cylinder, new Vector3(0.2f, 0.012f, 0.2f), new Vector3(0f, 0.112f, 0.005f), upright, helmet);

        // The offsets below have no x part, because the bones already carry the left or right
        // shift, so the same numbers serve both sides.
        foreach (var left in new[] { true, false })
        {
            var side = left ? "Left" : "Right";
            // Spans y 0.025 to -0.175 while the elbow is at -0.16; this overlap keeps a bent joint
            // closed.
            Part(scene, B(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm), side + " Sleeve Look", PrimitiveShape.Capsule,
                new Vector3(0.072f, 0.2f, 0.072f), new Vector3(0f, -0.075f, 0f), upright, shirt);
            Part(scene, B(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm), side + " Forearm Look", PrimitiveShape.Capsule,
                new Vector3(0.058f, 0.19f, 0.058f), new Vector3(0f, -0.08f, 0f), upright, skin);
            Part(scene, B(left ? HumanBone.LeftHand : HumanBone.RightHand), side + " Fist Look", PrimitiveShape.Sphere,
                new Vector3(0.07f), Vector3.Zero, upright, skin);
            var thigh = B(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg);
            Part(scene, thigh, side + " Thigh Look", PrimitiveShape.Capsule, new Vector3(0.092f, 0.27f, 0.092f), new Vector3(0f, -0.1f, 0f), upright, trousers);
            // Wider than the 0.092 thigh, so it shows as a band, and it swings with the leg.
            Part(scene, thigh, side + " Leg Loop Look", PrimitiveShape.Cylinder, new Vector3(0.104f, 0.022f, 0.104f), new Vector3(0f, -0.035f, 0f), upright, harness);
            Part(scene, B(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg), side + " Shin Look", PrimitiveShape.Capsule,
                new Vector3(0.076f, 0.24f, 0.076f), new Vector3(0f, -0.1f, 0f), upright, trousers);
            // a rounded shoe lying along the foot, toe forward
            Part(scene, B(left ? HumanBone.LeftFoot : HumanBone.RightFoot), side + " Shoe Look", PrimitiveShape.Capsule,
                new Vector3(0.078f, 0.16f, 0.078f), new Vector3(0f, -0.03f, 0.035f), forward, shoes);
        }

        var hips = B(HumanBone.Hips);
        Part(scene, hips, "Harness Belt Look", PrimitiveShape.Cylinder, new Vector3(0.17f, 0.032f, 0.17f), new Vector3(0f, 0.045f, 0f), upright, harness);
        Part(scene, hips, "Belay Loop Look", PrimitiveShape.Box, new Vector3(0.03f, 0.06f, 0.016f), new Vector3(0f, 0.0f, 0.082f), upright, harness);
        Part(scene, hips, "Chalk Bag Look", PrimitiveShape.Cylinder, new Vector3(0.06f, 0.07f, 0.06f), new Vector3(0f, 0.02f, -0.1f), upright, chalk);
    }

    /// <summary>
    /// The offset is in the bone's frame and the rotation turns the shape about its own centre, so
    /// turning a part doesn't move it. The node is returned for further changes, as the helmet
    /// needs.
    /// </summary>
    private static Node Part(Scene scene, Node bone, string name, PrimitiveShape shape, Vector3 size, Vector3 offset, Quaternion rotation, Material material)
    {
        var n = scene.CreateNode(name, bone);
        n.LocalPosition = offset;
        n.LocalRotation = rotation;
        var r = n.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.SetMaterial(material);
        return n;
    }
}

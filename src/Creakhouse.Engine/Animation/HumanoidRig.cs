/*
 * Builds a humanoid figure from primitives as a tree of joint pivots and keeps a lookup from bone
 * to transform. Create makes the object and hands it to Build, which checks its input, adds the
 * component and lets the nested Builder create the bones from the hips outward, each under a
 * parent that already exists. Layout, HumanBone and the bones array share one index order, and
 * PoseBinding finds the same transforms through the names in Layout.
 */
namespace Creakhouse.Engine;

/// <summary>
/// A figure of simple parts: each bone is an empty pivot at its joint, its visible part a child
/// primitive, so turning a bone swings the limb about the joint. The figure stands on its
/// object's origin facing +Z. An animator or clip player on the same object poses it.
/// </summary>
public sealed class HumanoidRig : Component
{
    /// <summary>The bone names, in HumanBone order; every humanoid clip writes through it.</summary>
    public static readonly RigLayout Layout = new(
        "Hips", "Spine", "Neck", "Head",
        "UpperArm.L", "LowerArm.L", "Hand.L",
        "UpperArm.R", "LowerArm.R", "Hand.R",
        "UpperLeg.L", "LowerLeg.L", "Foot.L",
        "UpperLeg.R", "LowerLeg.R", "Foot.R");

    /// <summary>
    /// Indexed by HumanBone; an entry is null until Builder.Bone fills it.
    /// </summary>
    [SerializeField] Transform?[] bones = new Transform?[BoneCount];
    [field: SerializeField] public float height { get; private set; }

    /// <summary>
    /// Must equal the number of HumanBone values and of names in Layout, since one index serves all
    /// three; a new bone has to go into each at the same place.
    /// </summary>
    public const int BoneCount = 16;

    public Transform? GetBone(HumanBone bone) => bones[(int)bone];

    /// <summary>A new object holding a figure with that look.</summary>
    public static HumanoidRig Create(string name, HumanoidLook look, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        return Build(go, look);
    }

    /// <summary>Builds the figure's parts under the object and adds the rig component to it.</summary>
    public static HumanoidRig Build(GameObject root, HumanoidLook look)
    {
        ArgumentNullException.ThrowIfNull(root);
        // A second figure would repeat the bone names under the same object, and a lookup by name
        // would find just the first of each pair.
        if (root.GetComponent<HumanoidRig>() is not null) throw new InvalidOperationException("'" + root.name + "' already has a humanoid rig");
        // The negated comparison makes NaN fail too, and default(HumanoidLook), whose field
        // initializers did not run, is refused for its height of 0. Checking before AddComponent
        // leaves the object unchanged when the look is bad.
        if (!(look.height > 0f)) throw new ArgumentOutOfRangeException(nameof(look), "a figure needs a positive height");
        var rig = root.AddComponent<HumanoidRig>();
        rig.height = look.height;
        new Builder(rig, look).Build(root.transform);
        return rig;
    }

    sealed class Builder
    {
        readonly HumanoidRig rig;
        readonly float h, w, hs;
        readonly Material skin, shirt, trousers, shoes, hair, eyes, pupils;
        readonly HumanoidLook look;

        public Builder(HumanoidRig rig, HumanoidLook look)
        {
            this.rig = rig;
            this.look = look;
            h = look.height;
            // A zero, negative or NaN build or head scale counts as 1 instead of flattening or
            // inverting the parts.
            w = look.build > 0f ? look.build : 1f;
            hs = look.headScale > 0f ? look.headScale : 1f;
            skin = Mat("Skin", look.skin);
            shirt = Mat("Shirt", look.shirt);
            trousers = Mat("Trousers", look.trousers);
            shoes = Mat("Shoes", look.shoes);
            hair = Mat("Hair", look.hair);
            eyes = Mat("Eyes", look.eyes);
            pupils = Mat("Pupils", look.pupils);
            // The mouth shares the pupils material, so it takes on that emission as well.
            if (look.glowingEyes)
            {
                eyes.emission = look.eyes;
                pupils.emission = look.pupils;
            }
        }

        static Material Mat(string name, Color c) => new(c) { name = name };

        public void Build(Transform root)
        {
            // Landmarks as fractions of the height: hip joint 0.50, knee 0.28, ankle 0.045,
            // shoulders 0.80, base of the skull 0.87.
            var hips = Bone(HumanBone.Hips, root, new Vector3(0f, 0.50f * h, 0f));
            Part(hips, "HipsMesh", PrimitiveType.Cube, new Vector3(0f, 0.03f * h, 0f), new Vector3(0.19f * h * w, 0.10f * h, 0.11f * h * w), trousers);

            var spine = Bone(HumanBone.Spine, hips, new Vector3(0f, 0.06f * h, 0f));
            Part(spine, "Torso", PrimitiveType.Cube, new Vector3(0f, 0.13f * h, 0f), new Vector3(0.21f * h * w, 0.26f * h, 0.12f * h * w), shirt);
            if (look.belly)
                Part(spine, "Belly", PrimitiveType.Sphere, new Vector3(0f, 0.07f * h, 0.04f * h * w), new Vector3(0.2f * h * w, 0.18f * h, 0.14f * h * w), shirt);

            // The neck joint sits at the top of the torso, whose box is 0.26 h tall and starts at
            // the spine pivot.
            var neck = Bone(HumanBone.Neck, spine, new Vector3(0f, 0.26f * h, 0f));
            Part(neck, "NeckMesh", PrimitiveType.Capsule, new Vector3(0f, 0.025f * h, 0f), new Vector3(0.055f * h * w, 0.03f * h, 0.055f * h * w), skin);

            var head = Bone(HumanBone.Head, neck, new Vector3(0f, 0.05f * h, 0f));
            // Head height, the unit for the parts of the face: 0.234 m for a 1.8 m figure at head
            // scale 1. The head pivot is at 0.50 + 0.06 + 0.26 + 0.05 = 0.87 h, so 0.13 h more
            // reaches the full height; a larger head scale grows upward from there.
            float hh = 0.13f * h * hs;
            Part(head, "Skull", PrimitiveType.Sphere, new Vector3(0f, 0.5f * hh, 0f), new Vector3(0.92f * hh, 1.05f * hh, hh), skin);
            Part(head, "Hair", PrimitiveType.Sphere, new Vector3(0f, 0.72f * hh, -0.06f * hh), new Vector3(0.98f * hh, 0.7f * hh, 1.02f * hh), hair);
            for (int side = -1; side <= 1; side += 2)
            {
                string s = side < 0 ? ".L" : ".R";
                var eye = Part(head, "Eye" + s, PrimitiveType.Sphere, new Vector3(side * 0.2f * hh, 0.56f * hh, 0.42f * hh), new Vector3(0.2f * hh, 0.2f * hh, 0.12f * hh), eyes);
                // As a child of the scaled eye, the pupil is measured in eye sizes: 0.45 forward
                // is 0.45 * 0.12 = 0.054 hh, and its width is half the eye's.
                Part(eye, "Pupil" + s, PrimitiveType.Sphere, new Vector3(0f, 0f, 0.45f), new Vector3(0.5f, 0.5f, 0.5f), pupils);
            }
            Part(head, "Nose", PrimitiveType.Cube, new Vector3(0f, 0.45f * hh, 0.5f * hh), new Vector3(0.1f * hh, 0.16f * hh, 0.1f * hh), skin);
            Part(head, "Mouth", PrimitiveType.Cube, new Vector3(0f, 0.24f * hh, 0.44f * hh), new Vector3(0.28f * hh, 0.05f * hh, 0.05f * hh), pupils);
            if (look.moustache)
                Part(head, "Moustache", PrimitiveType.Cube, new Vector3(0f, 0.32f * hh, 0.48f * hh), new Vector3(0.4f * hh, 0.07f * hh, 0.06f * hh), hair);

            // Half the torso's width plus slightly more than half the upper arm's thickness
            // (0.0325), so the arm hangs beside the torso instead of inside it; 0.252 m from the
            // middle at height 1.8 and build 1.
            float shoulder = 0.105f * h * w + 0.035f * h * w;
            Arm(spine, -1, shoulder);
            Arm(spine, 1, shoulder);
            Leg(hips, -1);
            Leg(hips, 1);
        }

        void Arm(Transform spine, int side, float shoulderX)
        {
            bool left = side < 0;
            var upper = Bone(left ? HumanBone.UpperArmL : HumanBone.UpperArmR, spine, new Vector3(side * shoulderX, 0.235f * h, 0f));
            Limb(upper, "UpperArmMesh", 0.17f * h, 0.065f * h * w, shirt);
            // The elbow offset repeats the upper arm's mesh length, as the wrist offset below
            // repeats the forearm's; change both numbers together or the limb shows a gap or
            // overlap.
            var lower = Bone(left ? HumanBone.LowerArmL : HumanBone.LowerArmR, upper, new Vector3(0f, -0.17f * h, 0f));
            Limb(lower, "LowerArmMesh", 0.15f * h, 0.055f * h * w, skin);
            var hand = Bone(left ? HumanBone.HandL : HumanBone.HandR, lower, new Vector3(0f, -0.15f * h, 0f));
            Part(hand, "HandMesh", PrimitiveType.Sphere, new Vector3(0f, -0.035f * h, 0f), new Vector3(0.05f * h * w, 0.075f * h, 0.035f * h * w), skin);
        }

        void Leg(Transform hips, int side)
        {
            bool left = side < 0;
            var upper = Bone(left ? HumanBone.UpperLegL : HumanBone.UpperLegR, hips, new Vector3(side * 0.05f * h * w, 0f, 0f));
            Limb(upper, "UpperLegMesh", 0.22f * h, 0.09f * h * w, trousers);
            var lower = Bone(left ? HumanBone.LowerLegL : HumanBone.LowerLegR, upper, new Vector3(0f, -0.22f * h, 0f));
            Limb(lower, "LowerLegMesh", 0.235f * h, 0.07f * h * w, trousers);
            var foot = Bone(left ? HumanBone.FootL : HumanBone.FootR, lower, new Vector3(0f, -0.235f * h, 0f));
            // The joints go down 0.50 - 0.22 - 0.235 = 0.045 h, and the shoe is 0.045 h tall below
            // the ankle, so the sole rests at the root's origin. A change to a leg length needs a
            // matching change to the hip height.
            Part(foot, "FootMesh", PrimitiveType.Cube, new Vector3(0f, -0.0225f * h, 0.03f * h), new Vector3(0.06f * h * w, 0.045f * h, 0.14f * h), shoes);
        }

        /// <summary>
        /// Names the pivot from Layout and stores it under the same index, so GetBone and the clips
        /// reach the same transform. The pivot itself is not scaled, because its scale would pass
        /// on to the bones below it; sizes belong on the parts.
        /// </summary>
        Transform Bone(HumanBone bone, Transform parent, Vector3 localPosition)
        {
            var go = new GameObject(Layout[(int)bone]);
            var t = go.transform;
            t.SetParent(parent, false);
            t.localPosition = localPosition;
            rig.bones[(int)bone] = t;
            return t;
        }

        /// <summary>A capsule hanging down from the joint.</summary>
        void Limb(Transform bone, string name, float length, float thickness, Material m) =>
            Part(bone, name, PrimitiveType.Capsule, new Vector3(0f, -0.5f * length, 0f), new Vector3(thickness, 0.5f * length, thickness), m);

        /// <summary>
        /// A part's name must differ from the names in Layout: PoseBinding takes the first
        /// descendant with a matching name and could otherwise animate a mesh in place of its
        /// joint.
        /// </summary>
        static Transform Part(Transform parent, string name, PrimitiveType type, Vector3 localPosition, Vector3 scale, Material m)
        {
            var go = new GameObject(name);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Coarse(type);
            r.sharedMaterial = m;
            var t = go.transform;
            t.SetParent(parent, false);
            t.localPosition = localPosition;
            t.localScale = scale;
            return t;
        }
    }
}

namespace Creakhouse.Engine;

/// <summary>The bones of a humanoid figure, in the order of its rig layout.</summary>
public enum HumanBone
{
    Hips, Spine, Neck, Head,
    UpperArmL, LowerArmL, HandL,
    UpperArmR, LowerArmR, HandR,
    UpperLegL, LowerLegL, FootL,
    UpperLegR, LowerLegR, FootR,
}

/// <summary>Size, build and flat colours of a humanoid figure.</summary>
public struct HumanoidLook
{
    /// <summary>Standing height in metres, feet to crown.</summary>
    public float height = 1.8f;
    /// <summary>Width of body and limbs against an average adult (1).</summary>
    public float build = 1f;
    /// <summary>Head size against an adult's (children have big heads).</summary>
    public float headScale = 1f;
    /// <summary>A round belly in front of the torso.</summary>
    public bool belly;
    public bool moustache;
    /// <summary>Eyes that light up in the dark.</summary>
    public bool glowingEyes;
    public Color skin = new(0.86f, 0.70f, 0.58f);
    public Color shirt = new(0.35f, 0.40f, 0.45f);
    public Color trousers = new(0.22f, 0.22f, 0.28f);
    public Color shoes = new(0.12f, 0.09f, 0.07f);
    public Color hair = new(0.20f, 0.15f, 0.12f);
    public Color eyes = new(0.95f, 0.95f, 0.92f);
    public Color pupils = new(0.05f, 0.05f, 0.05f);

    public HumanoidLook() { }
}

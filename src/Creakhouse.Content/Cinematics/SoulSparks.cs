namespace Creakhouse.Content.Cinematics;

/// <summary>The soul leaving the cut-down neighbour: pale sparks rising where he fell, switched off until his fall.</summary>
public static class SoulSparks
{
    public static GameObject AddTo(GameObject smoke)
    {
        var sparks = smoke.AddComponent<ParticleSystem>();
        sparks.emissionRate = 30f;
        sparks.startLifetime = 2f;
        sparks.startSpeed = 0.6f;
        sparks.startSize = 0.25f;
        sparks.startColor = new Color(0.7f, 0.85f, 1f, 0.8f);
        sparks.endColor = new Color(0.6f, 0.7f, 1f, 0f);
        sparks.coneAngle = 40f;
        sparks.gravityModifier = -0.05f;
        smoke.SetActive(false);
        return smoke;
    }
}

namespace Creakhouse.Game;

/// <summary>The warning a near enemy sounds once the spotted player is within 7 m and in clear view.</summary>
public class DetectionSound : NearSightSound
{
    public AudioSource? enemyDetection;

    public DetectionSound() => distance = 7f;

    protected override AudioSource? Sound => enemyDetection;
}

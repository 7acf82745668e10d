/*
 * Plays single levels of the first episode on the gameplay host and looks at the scene that
 * results. Levels 11 and 13 must have the farm's hour, no running exterior effect and animals that
 * keep moving inside their pens; level 3 must have no farm and the effect switched on.
 */
using Creakhouse.Content.Levels;
using Creakhouse.Content.Tests.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Tests.Missions;

/// <summary>The farm behind the back gate: only in the farm levels, in daylight, its animals about.</summary>
public class FarmDressingTests : GamePlayHost
{
    void PlayLevel(int level)
    {
        Constant.CurrEP = 1;
        Constant.ReplayLevel = level;
        Play();
    }

    [Theory]
    [InlineData(11)]
    [InlineData(13)]
    public void A_farm_level_plays_in_the_afternoon_without_lightning_and_its_animals_wander_their_pens(int level)
    {
        PlayLevel(level);
        var sky = Object.FindObjectOfType<TimeOfDaySky>()!;
        Assert.Equal(FarmDressing.FarmHour, sky.timeline, 3);
        Assert.NotNull(sky.sun);
        Assert.False(Object.FindObjectOfType<ExteriorEffect>()!.enabled);

        var animals = Level.GetComponentsInChildren<FarmAnimal>();
        Assert.True(animals.Length >= 8);
        var start = animals.Select(a => a.transform.position).ToArray();
        float minDistance = float.MaxValue;
        // Forty steps of half a second make the 20 seconds. The bounds are checked after each
        // step, so an animal that strays and comes back is still noticed.
        for (int s = 0; s < 40; s++)
        {
            host.Advance(0.5f);
            foreach (var a in animals)
            {
                var p = a.transform.position;
                Assert.InRange(p.X, a.areaMin.X - 0.6f, a.areaMax.X + 0.6f);
                // The pen's corners are flat vectors whose Y holds the world's Z.
                Assert.InRange(p.Z, a.areaMin.Y - 0.6f, a.areaMax.Y + 0.6f);
            }
        }
        // Keeps the smallest move of the group, so a single animal that stays put fails the test.
        // It compares start and end positions, not the length of the path walked.
        for (int i = 0; i < animals.Length; i++) minDistance = MathF.Min(minDistance, Vector3.Distance(start[i], animals[i].transform.position));
        Assert.True(minDistance > 0.5f, "every animal has moved in 20 s");
    }

    [Fact]
    public void The_haunted_house_levels_show_no_farm()
    {
        PlayLevel(3);
        Assert.Null(GameObject.Find("FarmDressing"));
        Assert.Empty(Object.FindObjectsOfType<FarmAnimal>());
        Assert.True(Object.FindObjectOfType<ExteriorEffect>()!.enabled);
    }
}

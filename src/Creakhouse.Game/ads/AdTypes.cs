namespace Creakhouse.Game;

/// <summary>The ad kinds of the mediation manager; the first two are the cross-promotion placements.</summary>
public enum AdTypes
{
    CPOverAll = 0,
    CPCategory = 1,
    Video = 2,
    Interstitial = 3,
    Rewarded = 4,
}

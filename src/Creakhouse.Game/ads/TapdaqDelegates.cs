namespace Creakhouse.Game;

/// <summary>The ad network has finished starting.</summary>
public delegate void TapdaqReadyDelegate();

/// <summary>A cross-promotion picture of that kind and size has been cached.</summary>
public delegate void AdAvailableDelegate(AdTypes ad, AdSizes size);

/// <summary>The network has validated a rewarded video; the record is the network's, untouched.</summary>
public delegate void RewardUserDelegate(AdNetworkReward ad);

namespace Marksman.Game;

/// <summary>Label of a placement; the placement table is laid out in this order.</summary>
public enum AdScene { Mainmenu = 0, Loading1 = 1, Loading2 = 2, Pause = 3, Complete = 4, Fail = 5, Rewarded = 6, AppExit = 7, SelectionScene = 8 }

/// <summary>Networks that can show an interstitial.</summary>
public enum InterstitialAdNetwork { None = 0, NetworkA = 1, NetworkB = 2, NetworkC = 3 }

/// <summary>Networks that can show a rewarded video.</summary>
public enum RewardedAdNetwork { None = 0, NetworkA = 1, NetworkB = 2, NetworkC = 3 }

/// <summary>Networks that can show a banner.</summary>
public enum BannerAdNetwork { None = 0, NetworkA = 1 }

/// <summary>Networks that can show a big banner.</summary>
public enum BigBannerAdNetwork { None = 0, NetworkA = 1 }

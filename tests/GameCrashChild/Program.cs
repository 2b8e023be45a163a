using Marksman.Content;
using Marksman.Engine;
using Marksman.Game;

// play DIR: opens the game's storage in DIR as the game does and plays, headless, until killed:
// each round wins the highest unlocked mission through the mission's own completion path (the kill
// count reaching the target) and then buys the cheapest rifle the coins cover in the gun shop.
// After each completed write it prints "unlocked N" (the value the completion stored) or
// "bought S" (the shop slot now owned). Warnings (and any unhandled exception) go to stderr.
if (args.Length != 2 || args[0] != "play")
{
    Console.Error.WriteLine("usage: GameCrashChild play DIR");
    return 2;
}

const float Frame = 1f / 60f;
var log = new Log { ToConsole = false };
log.LineWritten += (level, text) => { if (level == LogLevel.Warning) Console.Error.WriteLine(text); };
using var storage = GameStorage.Open(args[1], log);
if (!storage.PrefsPersistent)
{
    Console.Error.WriteLine("store not persistent");
    return 3;
}
Console.Out.WriteLine("ready");
int[] prices = FrontEndSettings.Default.GunPrices;

for (int round = 0; ; round++)
{
    // The mission: briefing, a few seconds of play, the kill target reached, the completed screen.
    var engine = NewGame(FrontEndSettings.Default);
    int level = Math.Min(playerUtilityStore.GetUnlockedLevelNo(), 15);
    GameContent.StartMission(engine, level);
    var mission = engine.FindObjectOfType<gunCustom>() ?? throw new InvalidOperationException("no mission controller");
    Step(engine, 30 + round % 50);
    engine.Find("BriefOkButton")?.GetComponent<Button>()?.Click();
    Step(engine, 20 + round % 30);
    mission.SetNoOfEnimiesKilledThisLevel(1000);
    for (int i = 0; i < 400 && !mission.LevelCompletedPaid; i++) engine.Step(Frame);
    if (!mission.LevelCompletedPaid) throw new InvalidOperationException($"level {level} did not complete");
    Console.Out.WriteLine("unlocked " + playerUtilityStore.GetUnlockedLevelNo());
    Step(engine, 10);

    // The shop: the cheapest rifle not owned yet, when the coins cover it.
    int slot = -1;
    for (int s = 1; s < prices.Length; s++)
        if (!GunSelection.IsOwned(s)) { slot = s; break; }
    if (slot < 0 || prices[slot] > playerUtilityStore.GetTotalCoinsYouHave()) continue;
    var menu = NewGame(FrontEndSettings.Default with { OpenPanel = "gunshop:" + slot });
    menu.LoadSceneImmediate(0);
    Step(menu, 5);
    var shop = menu.FindObjectOfType<GunSelection>() ?? throw new InvalidOperationException("no gun shop");
    if (shop.i_CurrentGunID != slot) throw new InvalidOperationException($"the shop shows slot {shop.i_CurrentGunID}, not {slot}");
    shop.BuyGunOfThisID();
    if (!GunSelection.IsOwned(slot)) throw new InvalidOperationException($"slot {slot} was not bought");
    Console.Out.WriteLine("bought " + slot);
    Step(menu, 10);
}

GameEngine NewGame(FrontEndSettings settings)
{
    // Each round is a fresh game over the same storage, as a restarted process would be.
    gunCustom._st_previousDestination = "";
    gunCustom._i_ShowPopUPAlernate = 0;
    exit.instanc = null;
    AdsManager.ResetStatics();
    Analytics.Sent.Clear();
    var e = new GameEngine(new EngineServices
    {
        Log = log, Prefs = storage.Prefs, AnalyticsSink = storage.Analytics, RandomSeed = 11, Headless = true,
    });
    GameContent.Register(e, settings);
    return e;
}

static void Step(GameEngine engine, int frames)
{
    for (int i = 0; i < frames; i++) engine.Step(Frame);
}

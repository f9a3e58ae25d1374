/*
 * Registers scenes that build the normal gameplay scene and add a driver object to it. Build hands
 * the driver its show and lane, which must be set before its Start runs, since Start already
 * branches on show. Start prepares the statistics and profile, then runs a coroutine that waits
 * for the round to count, puts the rider on the lane and brings about the chosen moment. The
 * coroutine polls game state once a frame and logs frame numbers, so each moment can be found in a
 * recording.
 */
using System.Collections;

namespace StreetRider.Game.Street.Effects;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Hero;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Scenes;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// Development scenes that ride a real round into a moment worth looking at: "MomentsCrashLaneN" (a crash
/// on lane N, then the second chance), "MomentsGameOverLaneN" (the same crash, the offer declined),
/// "MomentsNearMiss" and "MomentsNearMissSidewalk" (near-miss badges over the road and over the shop fronts) and
/// "MomentsRecord" (a short record to beat).
/// </summary>
public static class MomentsPreviewScene
{
    public const string CrashPrefix = "MomentsCrashLane", GameOverPrefix = "MomentsGameOverLane";
    public const string NearMiss = "MomentsNearMiss", NearMissSidewalk = "MomentsNearMissSidewalk", Record = "MomentsRecord";

    public static void Register()
    {
        for (int lane = 1; lane <= 4; lane++)
        {
            // Each pass needs its own copy: the lambdas run later, and sharing the loop variable
            // would give all of them 5, its value after the loop.
            int l = lane;
            SceneRegistry.AddDevelopmentScene(CrashPrefix + l, () => Build(MomentsPreviewDriver.Show.Crash, l));
            SceneRegistry.AddDevelopmentScene(GameOverPrefix + l, () => Build(MomentsPreviewDriver.Show.GameOver, l));
        }
        SceneRegistry.AddDevelopmentScene(NearMiss, () => Build(MomentsPreviewDriver.Show.NearMiss, 3));
        SceneRegistry.AddDevelopmentScene(NearMissSidewalk, () => Build(MomentsPreviewDriver.Show.NearMiss, 1));
        SceneRegistry.AddDevelopmentScene(Record, () => Build(MomentsPreviewDriver.Show.Record, 3));
    }

    private static void Build(MomentsPreviewDriver.Show show, int lane)
    {
        GameplayScene.Build();
        var driver = new GameObject("MomentsPreview").AddComponent<MomentsPreviewDriver>();
        driver.show = show;
        driver.lane = lane;
    }
}

/// <summary>Rides the round of a moments preview scene to its moment.</summary>
public sealed class MomentsPreviewDriver : MonoBehaviour
{
    public enum Show { Crash, GameOver, NearMiss, Record }

    public Show show;
    public int lane = 3;

    /// <summary>How far ahead of the bike's front the standing car is put.</summary>
    private const float CarAhead = 3f;

    protected override void Start()
    {
        // past the first rounds: no tutorial; the pre-ride offers are closed below
        if (Statistics.Instance is { } stats) stats.roundsPlayed = 5;
        // RecordMoment takes the best distance in its own Start and ignores one not above
        // Environment.HighscoreSignMinDistance, so the value must be in place by then and stay
        // over that limit.
        if (show == Show.Record && Information.Instance is { } profile) profile.BestDistance = 60;
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        // A controller that does not exist yet also counts as not counting. The offers menu is
        // checked on each pass because it may open at any frame of the wait.
        while (GameplayController.Instance is not { isCounting: true })
        {
            if (UIManager.Instance?.startOffersMenu is { IsActive: true } offers) offers.CloseButton_Click();
            yield return null;
        }
        var env = Environment.Instance;
        var hero = env?.heroController;
        if (env is null || hero is null) yield break;
        hero.Lane = lane;
        Debug.Log("moments preview: counting from frame " + Time.frameCount);
        yield return new WaitForSeconds(0.6f);
        switch (show)
        {
            case Show.Crash:
            case Show.GameOver:
                // This may only place a car, with the crash following some frames later, so the
                // loop below waits for the rider's death instead of assuming it.
                CrashAhead(env, hero);
                while (hero.IsAlive) yield return null;
                Debug.Log("moments preview: crash in frame " + Time.frameCount);
                while (UIManager.Instance?.secondChanceWindow is not { IsActive: true }) yield return null;
                Debug.Log("moments preview: second chance in frame " + Time.frameCount);
                // The plain crash show stops here and leaves the second chance window open.
                if (show == Show.GameOver)
                {
                    yield return new WaitForSeconds(0.5f);
                    UIManager.Instance?.secondChanceWindow?.Close_Click();
                    Debug.Log("moments preview: declined in frame " + Time.frameCount);
                    // past the discount offer, on to the game-over screen
                    yield return new WaitForSeconds(1f);
                    // The discount offer is declined only if it is open after that second; without
                    // one, the wait for the game-over menu simply goes on.
                    if (UIManager.Instance?.offerMenu is { IsActive: true } offer) offer.NoButton_Click();
                    while (UIManager.Instance?.gameOverMenu is not { IsActive: true }) yield return null;
                    Debug.Log("moments preview: game over in frame " + Time.frameCount);
                }
                break;
            case Show.NearMiss:
                // Scores are given directly, without any traffic: up to 12, one every 1.5 s (about
                // 18 s), alternating the two score types and ending early if the rider dies.
                for (int i = 0; i < 12 && hero.IsAlive; i++)
                {
                    hero.ScoreIfHeIsntDead(i % 2 == 0 ? ScoreType.Laayi : ScoreType.Mooyi);
                    Debug.Log("moments preview: near miss in frame " + Time.frameCount);
                    yield return new WaitForSeconds(1.5f);
                }
                break;
            case Show.Record:
                // If no RecordMoment is found, null fails the pattern below and the wait ends at
                // once instead of running forever.
                var moment = FindObjectOfType<RecordMoment>();
                while (moment is { Celebrated: false }) yield return null;
                Debug.Log("moments preview: record in frame " + Time.frameCount);
                break;
        }
    }

    /// <summary>
    /// Places the first idle car CarAhead units beyond the bike's front, so a front at 10 puts it
    /// at 13. On lane 1, without a car manager, or with all cars in use, it reports a barrel crash
    /// directly, so the show does not depend on a free car.
    /// </summary>
    private static void CrashAhead(Environment env, HeroController hero)
    {
        float front = hero.bike?.endPointTransform?.position.X ?? hero.myTransform.position.X;
        if (hero.Lane >= 2 && env.carsManager is { } cars)
        {
            for (int i = 0; i < cars._cars.Length; i++)
            {
                var car = cars._cars[i];
                // Cars already active belong to the running traffic and are left where they are.
                if (car.IsActive) continue;
                car.Activate(front + CarAhead, hero.Lane, true);
                return;
            }
        }
        hero.Crash(ObstacleType.Barrel);
    }
}

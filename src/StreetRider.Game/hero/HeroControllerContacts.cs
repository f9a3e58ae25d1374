using System.Collections;

namespace StreetRider.Game.Hero;

using StreetRider.Game.Audio;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Street.Coins;
using StreetRider.Game.Street.Effects;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// What happens when the rider meets something: crashes (or the companion falling instead), near misses,
/// harassed pedestrians, coins, the coins of a held stunt move, the horn, the redneck's kick and the death report.
/// </summary>
public sealed partial class HeroController
{
    public const float NearMissAwardDelay = 0.25f;
    /// <summary>How much further ahead than the bike's front the horn startles pedestrians.</summary>
    public const float HornReach = 5f;
    /// <summary>Used when no gameplay settings are loaded.</summary>
    public const float DefaultLayiDistance = 0.45f, DefaultMooyiDistance = 0.6f;

    private static readonly Vector3 MoveCoinPosition = new(0.5f, 4f, 0f);

    // One list reused by every frame's coin query.
    private readonly List<Coin> coinsInReach = new(8);

    // The cars a near miss was already awarded for, each with the outing it was awarded in (pooled cars come back).
    private const int NearMissMemory = 16;
    private readonly Obstacle?[] nearMissCars = new Obstacle?[NearMissMemory];
    private readonly int[] nearMissOutings = new int[NearMissMemory];
    private int nearMissNext;

    // Counts crashes, so a near miss waiting for its award knows whether one came in between.
    private int crashes;

    /// <summary>The rear and front x of the bike: the window every contact query tests.</summary>
    private bool ContactWindow(out float startX, out float endX)
    {
        startX = endX = 0f;
        if (bike == null || bike.startPointTransform == null || bike.endPointTransform == null) return false;
        float a = bike.startPointTransform.position.X, b = bike.endPointTransform.position.X;
        startX = MathF.Min(a, b);
        endX = MathF.Max(a, b);
        return true;
    }

    /// <param name="step">How far the bike went forward this frame.</param>
    private void CheckContacts(Environment env, float dt, float step)
    {
        if (!ContactWindow(out float startX, out float endX)) return;
        // On a long frame the bike steps further than its own length: the ground its front crossed since the
        // last frame is tested too, so nothing thin is jumped over. On a short frame the window is unchanged.
        if (step > 0f) startX = MathF.Min(startX, endX - step);

        if (!isInvincible && !GameplayController.IsGodMode && env.CheckForCrash(lane, startX, endX) is { } obstacle)
        {
            obstacle.Interact();
            Crash(obstacle.type);
            if (obstacle.myTransform.position.X < myTransform.position.X) QuestManager.Instance?.GotHitFromBack();
            // a dead rider collects and scares nothing more
            if (!isAlive) return;
        }

        if (IsDoingWheelie)
        {
            if (env.CheckForPeople(lane, startX, endX) is { } people) Harass(people);
            wheelieAdditionalSpeed = MathF.Min(wheelieAdditionalSpeed + dt * wheelieAddingSpeed, maxWheelieAdditionalSpeed);
        }

        CheckThief(env, startX, endX);
        CheckBully(env, startX, endX);
        CollectCoins(env, startX, endX);

        if (lastCrashingPeople is { } last && (last.IsDestroyed || !last.IsActive)) lastCrashingPeople = null;
    }

    /// <summary>The rider calls after a thief who has been out this long, when he has been quiet long enough.</summary>
    public const float ChaseVoiceAfter = 3.5f, ThiefVoiceGap = 6f, BullyVoiceGap = 7.5f;
    public const float CatchVoiceDelay = 0.25f, ThanksDelay = 1.5f, BullyAnswerDelay = 1.75f, CatchCoinDelay = 0.4f;

    private void CheckThief(Environment env, float startX, float endX)
    {
        var sfx = SFX.Instance;
        if (env.IsThiefInScene())
        {
            if (thiefActiveTime < 0f) thiefActiveTime = Time.time;
            if (Time.time - thiefActiveTime > ChaseVoiceAfter && sfx is not null && sfx.IsLastHeroDialogWasMoreThan(ThiefVoiceGap))
                sfx.Play(SFX.SoundEffects.ChasingThief);
        }
        else
        {
            thiefActiveTime = -1f;
        }

        if (env.CheckForThief(lane, startX, endX) is not { } thief) return;
        thief.Fall();
        QuestManager.Instance?.CaughtTheThief();
        PayCatch(CoinsSettings.Instance?.ThiefCoins ?? 0, thief.transform.position);
        if (sfx is not null)
        {
            sfx.Play(SFX.SoundEffects.Fist);
            sfx.MakeHeroShutUp();
            sfx.PlayIn(SFX.SoundEffects.CatchTheThief, CatchVoiceDelay);
            // only someone who was really robbed has anything to thank him for
            if (thief.StealedYet && thief.StealingPerson is { } robbed)
            {
                if (robbed.type == PeoleType.Oldman) sfx.PlayIn(SFX.SoundEffects.OldmanThanks, ThanksDelay);
                else if (robbed.type == PeoleType.Woman) sfx.PlayIn(SFX.SoundEffects.WomanThanks, ThanksDelay);
            }
        }
    }

    private void CheckBully(Environment env, float startX, float endX)
    {
        var sfx = SFX.Instance;
        var bully = env.peopleManager?.bully;
        if (env.IsBullyInScene())
        {
            if (bullyActiveTime < 0f) bullyActiveTime = Time.time;
            if (Time.time - bullyActiveTime > ChaseVoiceAfter && sfx is not null && sfx.IsLastHeroDialogWasMoreThan(BullyVoiceGap))
            {
                sfx.Play(SFX.SoundEffects.ChasingTheBully);
                bully?.AnswerDialog(BullyAnswerDelay);
            }
        }
        else
        {
            bullyActiveTime = -1f;
        }

        if (env.CheckForBully(lane, startX, endX) is not { } caught) return;
        caught.Interact();
        QuestManager.Instance?.CaughtTheBully();
        PayCatch(CoinsSettings.Instance?.BullyCoins ?? 0, caught.myTransform.position);
        if (sfx is not null)
        {
            sfx.Play(SFX.SoundEffects.Fist);
            sfx.MakeHeroShutUp();
            sfx.PlayIn(SFX.SoundEffects.CatchTheBully, CatchVoiceDelay);
        }
    }

    /// <summary>
    /// The reward of a catch, stored whole in the wallet at the catch; the flying pictures only show it.
    /// </summary>
    private static void PayCatch(int coins, Vector3 worldPosition)
    {
        if (coins <= 0 || !Wallet.Current.Add(coins)) return;
        var flying = UIManager.Instance?.coinsManager;
        var cam = Environment.Instance?.cameraManager?.cam ?? Camera.main;
        if (flying != null && flying.gameObject.activeInHierarchy && cam != null
            && flying.poolParent?.gameObject.GetComponent<RectTransform>() is { } layer)
        {
            var screen = cam.WorldToScreenPoint(worldPosition);
            if (layer.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out var local))
            {
                flying.AddCoins(coins, local, CatchCoinDelay);
            }
        }
    }

    /// <summary>The bully got away: his parting line depends on whether the bike was too slow to catch him.</summary>
    public void BullyFleed()
    {
        float bikeSpeed = StoreDB.Instance?.SelectedBike?.speed ?? 1f;
        SFX.Instance?.Play(bikeSpeed < 1f ? SFX.SoundEffects.BullyFledBike : SFX.SoundEffects.BullyFled);
    }

    private void CollectCoins(Environment env, float startX, float endX)
    {
        if (env.CheckForCoin(lane, startX, endX, coinsInReach) == 0) return;
        for (int i = 0; i < coinsInReach.Count; i++)
        {
            var coin = coinsInReach[i];
            if (coin.IsAlreadyTaken) continue;
            int value = coin.value;
            Wallet.Current.Add(value, false);
            coin.Interact();
            // taken for good, even by a coin kind whose reaction forgets to say so
            coin.isAlreadyTaken = true;
            QuestManager.Instance?.CoinCollected(value);
        }
        coinsInReach.Clear();
    }

    /// <summary>The held move's coins (one for each whole <c>everyCoinDelay</c> ridden) and the rider's lines.</summary>
    private void MoveRewards(float d, Environment env)
    {
        var moves = StoreDB.Instance?.moves;
        int n = currentMoveNumber;
        if (moves is not null && n <= moves.Length && moves[n - 1] is { everyCoinDelay: > 0f } move)
        {
            moveCoinDistanceCounter += d;
            if (moveCoinDistanceCounter >= move.everyCoinDelay)
            {
                int whole = (int)(moveCoinDistanceCounter / move.everyCoinDelay);
                moveCoinDistanceCounter %= move.everyCoinDelay;
                int coins = move.coins * whole;
                env.coinManager?.ShowCoinAt(myTransform, MoveCoinPosition, coins);
                Wallet.Current.Add(coins);
            }
        }
        if (Time.time - lastMoveDialog > dialogTime)
        {
            lastMoveDialog = Time.time;
            SFX.Instance?.Play(SFX.SoundEffects.DuringMove);
        }
    }

    /// <summary>Harasses the pedestrian in <paramref name="inLane"/> within the bike's window, if any.</summary>
    private void CheckHarassment(int inLane)
    {
        if (Environment.Instance is not { } env || !ContactWindow(out float startX, out float endX)) return;
        if (env.CheckForPeople(inLane, startX, endX) is { } people) Harass(people);
    }

    private void Harass(People people)
    {
        if (people == lastCrashingPeople) return;
        lastCrashingPeople = people;
        HarassedSomeOne(people);
    }

    public void HarassedSomeOne(People crashingPeople)
    {
        RideFigures.Current.Harassments++;
        QuestManager.Instance?.CommitedHarassments();
        crashingPeople.Interact();
    }

    public void Horn()
    {
        GameplayController.Instance?.hornManager?.PlayHorn();
        if (Environment.Instance is not { } env || !ContactWindow(out float startX, out float endX)) return;
        if (env.CheckForPeople(lane, startX, endX + HornReach) is { } people) Harass(people);
    }

    /// <summary>Judges a lane change from <paramref name="oldLane"/> to <paramref name="newLane"/> for a close pass.</summary>
    private void CheckNearMiss(int oldLane, int newLane)
    {
        if (Environment.Instance is not { } env || !ContactWindow(out float startX, out float endX)) return;
        var settings = GameplaySettings.Instance;
        float layi = settings?.layiDistance ?? DefaultLayiDistance;
        float mooyi = settings?.mooyiDistance ?? DefaultMooyiDistance;

        var ahead = env.CheckForCrash(oldLane, startX, endX + layi);
        if (ahead is not null && env.CheckForCrash(newLane, startX - layi, endX) is { } beside)
        {
            if (WasAwarded(ahead)) return;
            Remember(ahead);
            Remember(beside);
            ScheduleAward(ScoreType.Laayi);
            return;
        }
        ahead = env.CheckForCrash(oldLane, startX, endX + mooyi);
        if (ahead is null || WasAwarded(ahead)) return;
        Remember(ahead);
        ScheduleAward(ScoreType.Mooyi);
    }

    private bool WasAwarded(Obstacle car)
    {
        for (int i = 0; i < NearMissMemory; i++)
            if (nearMissCars[i] == car && nearMissOutings[i] == car.Activations) return true;
        return false;
    }

    private void Remember(Obstacle car)
    {
        if (WasAwarded(car)) return;
        nearMissCars[nearMissNext] = car;
        nearMissOutings[nearMissNext] = car.Activations;
        nearMissNext = (nearMissNext + 1) % NearMissMemory;
    }

    private struct PendingAward { public ScoreType type; public float due; public int crashesBefore; }
    private readonly PendingAward[] pendingAwards = new PendingAward[NearMissMemory];
    private int pendingAwardCount;

    /// <summary>Awards a near miss a moment later, unless the rider crashed in between.</summary>
    private void ScheduleAward(ScoreType type)
    {
        if (pendingAwardCount == pendingAwards.Length) return;
        pendingAwards[pendingAwardCount++] = new PendingAward { type = type, due = Time.time + NearMissAwardDelay, crashesBefore = crashes };
    }

    /// <summary>Pays the near misses whose moment has come (each frame, before the riding step).</summary>
    private void PayDueAwards()
    {
        for (int i = 0; i < pendingAwardCount; i++)
        {
            var award = pendingAwards[i];
            if (Time.time < award.due) continue;
            pendingAwards[i--] = pendingAwards[--pendingAwardCount];
            if (isAlive && crashes == award.crashesBefore) ScoreIfHeIsntDead(award.type);
        }
    }

    /// <summary>The award itself, once the rider has survived the pass.</summary>
    public void ScoreIfHeIsntDead(ScoreType type)
    {
        var sfx = SFX.Instance;
        if (type == ScoreType.Mooyi)
        {
            QuestManager.Instance?.Mooyi();
            if (GameRandom.value >= 0.6f) sfx?.Play(SFX.SoundEffects.Mooyi);
        }
        else if (type == ScoreType.Laayi)
        {
            QuestManager.Instance?.Laayi();
            sfx?.Play(SFX.SoundEffects.Laayi);
        }
        HUD.Instance?.ActivateScoreEffect(type);
    }

    public void Crash(ObstacleType type)
    {
        if (!isAlive) return;
        lastCrashObstacle = type;
        crashes++;
        EndBrake();
        brakeAmount = 0f;
        var sfx = SFX.Instance;

        if (companion != null)
        {
            var fallen = companion;
            companion = null;
            fallen.Crash();
            GetHit();
            sfx?.Play(SFX.SoundEffects.FallingCompanion);
            sfx?.Play(SFX.SoundEffects.FallingCompanionHero);
            if (IsDoingWheelie) EndWheelie();
            else if (IsDoingAMove) EndMove(currentMoveNumber);
            StartCoroutine(RelayerWhenOff(fallen));
            return;
        }

        bool wasWheelie = IsDoingWheelie;
        Die();
        hero?.Crash();
        bike?.Crash();
        ShowCrash();
        var subject = SubjectOf(type);
        float distance = RideFigures.Current.Distance;
        var quests = QuestManager.Instance;
        switch (type)
        {
            case ObstacleType.Taxi: quests?.CrashByTaxi(distance); break;
            case ObstacleType.Nissan: quests?.CrashByNissan(distance); break;
            case ObstacleType.Vannete: quests?.CrashByVannete(distance); break;
            case ObstacleType.Ambulance: quests?.CrashByAmbulance(); break;
        }
        if (wasWheelie && GameRandom.value > 0.5f) subject = PoemSubjects.Wheelie;
        sfx?.Play(SFX.SoundEffects.Crash);
        sfx?.Play(SFX.SoundEffects.HeroDie);
        OnDied?.Invoke(subject);
    }

    /// <summary>The poem subject of a crash into <paramref name="type"/>.</summary>
    public static PoemSubjects SubjectOf(ObstacleType type) => type switch
    {
        ObstacleType.Taxi => PoemSubjects.Taxi,
        ObstacleType.Nissan => PoemSubjects.Nissan,
        ObstacleType.JustMarriedCar => PoemSubjects.JustMarriedCar,
        ObstacleType.Boxes or ObstacleType.Tree or ObstacleType.Barrel or ObstacleType.Pole => PoemSubjects.Obstacles,
        ObstacleType.OldmanCane => PoemSubjects.Oldman,
        ObstacleType.Ambulance => PoemSubjects.Ambulance,
        _ => PoemSubjects.Regular,
    };

    /// <summary>The redneck knocks the rider off the bike; only the head start's god mode protects him.</summary>
    public void CrashByKick()
    {
        if (!isAlive || GameplayController.IsGodMode) return;
        crashes++;
        EndBrake();
        brakeAmount = 0f;
        Die();
        if (companion != null)
        {
            var fallen = companion;
            companion = null;
            fallen.Crash();
            StartCoroutine(RelayerWhenOff(fallen));
        }
        hero?.Crash();
        if (currentMoveNumber == 3 || GameRandom.value > 0.5f)
        {
            isBikeUpsideDown = true;
            bike?.Crash();
        }
        else
        {
            bike?.CrashInPlace();
            isBikeUpsideDown = false;
        }
        // knocked off, the bike still hits the road
        SFX.Instance?.Play(SFX.SoundEffects.Crash);
        ShowCrash();
        OnDied?.Invoke(PoemSubjects.RedNeck);
    }

    /// <summary>The crash's shake, flash and flying bits.</summary>
    private void ShowCrash()
    {
        if (CrashEffects.Instance is not { } effects) return;
        // the bits fly from the front, where the bike hit
        Vector3 at = bike?.endPointTransform?.position ?? (bike != null ? bike.transform.position : myTransform.position);
        float ground = wheelBottomPoints is { Length: > 0 } && wheelBottomPoints[0] is { } wheel ? wheel.position.Y : at.Y;
        effects.Play(at, ground, lane);
    }

    private void Die()
    {
        isAlive = false;
        enabled = false;
    }

    public void GetHit()
    {
        hero?.GetHit();
        bike?.GetHit();
        companion?.GetHit();
        BlinkFor(HitBlinkLeadIn);
    }

    // A fallen companion lies in its own lane; the rig's lane changes must stop moving it between layers.
    private IEnumerator RelayerWhenOff(Companion fallen)
    {
        float giveUp = Time.time + fallen.fellOffOffsetTime + 1f;
        while (!fallen.IsDestroyed && fallen.transform.IsChildOf(myTransform) && Time.time < giveUp) yield return null;
        RefreshLaneLayer();
    }
}

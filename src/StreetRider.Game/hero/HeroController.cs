namespace StreetRider.Game;

public delegate void heroDied(PoemSubjects poemSubject);

// SKELETON (hero helper completes it)
public sealed class HeroController : MonoBehaviour
{
    public event heroDied? OnDied;
    public Transform myTransform = null!;
    public Transform? bikePlaceTransform;
    public Hero? hero;
    public Bike? bike;
    public Companion? companion;
    public SpriteRenderer? shieldSprite;
    public float normalSpeed = 8f;
    public float speed, additionalSpeed, wheelieAdditionalSpeed;
    public bool isInvincible, isAlive = true;
    public int currentMoveNumber;
    public int lane = 2;
    public bool isBraking;

    public float CurrentSpeed => speed + additionalSpeed;
    public float AdditionalSpeed => additionalSpeed;
    public float WheelieAdditionalSpeed => wheelieAdditionalSpeed;
    public bool IsInvincible => isInvincible;
    public bool IsAlive => isAlive;
    public int CurrentMoveNumber => currentMoveNumber;
    public bool IsDoingWheelie => currentMoveNumber == -1;
    public bool IsDoingAMove => currentMoveNumber > 0;
    public bool HasCompanion => companion is not null;
    public bool IsBraking => isBraking;
    public int Lane { get => lane; set => lane = Math.Clamp(value, 1, 4); }

    protected override void Awake() { if (myTransform is null) myTransform = transform; }

    public void SetBike(Bike bike) => this.bike = bike;
    public void SetCompanion(Companion companion) => this.companion = companion;
    public void StartMoving() { }
    public void Wheelie(WheelieType type) { }
    public void EndWheelie() { }
    public void DoMove(int moveNumber) { }
    public void EndMove(int moveNumber) { }
    public void Brake() { }
    public void EndBrake() { }
    public void Horn() { }
    public void BlinkFor(float wait) { }
    public void RescueProcess() { }
    public void Crash(ObstacleType type) { }
    public void CrashByKick() { }
    internal void RaiseDied(PoemSubjects s) => OnDied?.Invoke(s);
}

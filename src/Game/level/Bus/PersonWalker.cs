using System.Numerics;

namespace Tolva.Character;

/// <summary>
/// Base of things that walk straight-line roads at a constant speed per segment: the cars.
/// No path search runs for them; the grid variants only hand a finder's answer to the same walker.
/// </summary>
public abstract class PersonWalker : EntityBase
{
    const float FallbackFrameTime = 0.05f;

    public float Speed = 30;
    public Vector3[] roadData;
    public int nextStep = 1;
    public float vx, vy, vz;
    public float walkTime;
    public float passedTime;
    public bool isWalking;
    public bool IsArrived;
    public Vector3 NextPosition;
    public List<Vector3> pathList = new();
    public bool isAllDir;
    public bool isPaused;
    public bool isPathing;
    public float currentSpeed;

    /// <summary>The road handed over by a list is copied here, so callers may reuse their list.</summary>
    [NonSerialized] readonly List<Vector3> roadBuffer = new();

    public bool IsWalking
    {
        get => isWalking;
        set { isWalking = value; OnWalkStateChanged(); }
    }

    public bool IsPaused
    {
        get => isPaused;
        set { isPaused = value; OnPauseChanged(); }
    }

    public float CurrentSpeed
    {
        get => currentSpeed;
        set { currentSpeed = value; OnSpeedChanged(); }
    }

    public override void ResetData() { }

    public virtual void SetDestinationNoFinder(Vector3 worldPosition)
    {
        if (worldPosition == NextPosition) return;
        IsArrived = false;
        NextPosition = worldPosition;
        roadBuffer.Clear();
        roadBuffer.Add(Transform.Position);
        roadBuffer.Add(worldPosition);
        NavOnRoad(roadBuffer);
    }

    public virtual void SetDestinationNoFinder(List<Vector3> worldPositions)
    {
        if (worldPositions == null || worldPositions.Count == 0 || worldPositions[0] == NextPosition) return;
        IsArrived = false;
        NextPosition = worldPositions[0];
        NavOnRoad(worldPositions);
    }

    // Grid variants: nothing in play asks for them and no grid finder is wired to cars, so they
    // walk the straight road to the goal the finder would end at.
    public virtual void SetDestination(Vector3 worldPosition) => WalkFinderRoute(Transform.Position, worldPosition, null, worldPosition);

    public virtual void SetDestination(Vector3 worldPosition, Vector3 worldPosition2) =>
        WalkFinderRoute(Transform.Position, worldPosition, worldPosition2, worldPosition);

    public virtual void SetDestinationFromStart(Vector3 startPosition, Vector3 worldPosition, Vector3 worldPosition2) =>
        WalkFinderRoute(startPosition, worldPosition, worldPosition2, worldPosition);

    public virtual void SetSplitDestination(Vector3 worldPosition1, Vector3 worldPosition2)
    {
        if (worldPosition2 == NextPosition) return;
        IsArrived = false;
        NextPosition = worldPosition2;
        pathList.Clear();
        pathList.Add(Transform.Position);
        pathList.Add(worldPosition1);
        pathList.Add(worldPosition2);
        NavOnRoad(pathList);
    }

    void WalkFinderRoute(Vector3 start, Vector3 goal, Vector3? appended, Vector3 key)
    {
        if (key == NextPosition) return;
        IsArrived = false;
        NextPosition = key;
        pathList.Clear();
        pathList.Add(start);
        pathList.Add(goal);
        if (appended.HasValue) pathList.Add(appended.Value);
        NavOnRoad(pathList);
    }

    public void NavOnRoad(List<Vector3> road)
    {
        roadData = road.ToArray();
        isWalking = false;
        if (roadData.Length < 2)
        {
            OnDestinationReached();
            return;
        }
        Transform.Position = roadData[0];
        nextStep = 1;
        MoveToNext();
    }

    public void MoveToNext()
    {
        if (roadData == null) return;
        if (nextStep >= roadData.Length)
        {
            isWalking = false;
            OnDestinationReached();
            return;
        }
        var d = roadData[nextStep] - Transform.Position;
        float length = d.Length();
        passedTime = 0;
        var v = length > 0 ? d * Speed / length : Vector3.Zero;
        vx = v.X;
        vy = v.Y;
        vz = v.Z;
        walkTime = length / Speed;
        isWalking = true;
    }

    public virtual void Face() { }

    public virtual void UpdateTick(float deltaTime)
    {
        if (!isWalking) return;
        Face();
        if (float.IsNaN(deltaTime)) deltaTime = FallbackFrameTime;
        passedTime += deltaTime;
        float step = deltaTime;
        if (passedTime > walkTime) step -= passedTime - walkTime;
        if (float.IsNaN(vx)) vx = 0;
        if (float.IsNaN(vy)) vy = 0;
        if (float.IsNaN(vz)) vz = 0;
        Transform.Position += new Vector3(vx, vy, vz) * step;
        if (walkTime <= passedTime)
        {
            nextStep++;
            MoveToNext();
        }
    }

    public virtual void OnDestinationReached()
    {
        IsArrived = true;
        Face();
    }

    public virtual void OnSpeedChanged() { }
    public virtual void OnWalkStateChanged() { }
    public virtual void OnPauseChanged() { }

    public void Stop() => StopNav();

    public void StopNav()
    {
        roadData = null;
        isWalking = false;
        IsArrived = false;
        pathList.Clear();
        NextPosition = Vector3.Zero;
    }

    public void SetSpeed(float speed) => Speed = speed;

    public void InitMapNavAgent(float speed) => Speed = speed;

    public void BeginPathing(Vector3 position)
    {
        isPathing = true;
        IsWalking = false;
    }
}

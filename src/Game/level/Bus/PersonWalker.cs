using System.Numerics;

namespace Tolva.Character;

/// <summary>
/// Base of things that walk straight-line roads at a constant speed per segment: the cars.
/// No path search runs for cars; the grid variants hand the scene grid's route to the same walker.
/// </summary>
public abstract class PersonWalker : EntityBase
{
    const float FallbackFrameTime = 0.05f;

    public float Speed = 30;
    /// <summary>The road being walked, its first <see cref="roadCount"/> points; none once stopped.</summary>
    public Vector3[] roadData;
    public int roadCount;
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
    [NonSerialized] readonly List<Vector3> roadBuffer = new(2);
    // The road is copied into one array kept for the walker's life, so a walk makes no garbage;
    // it grows, with room, only for a road longer than any before.
    [NonSerialized] Vector3[] roadStore = new Vector3[16];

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

    // Grid variants: the scene's grid (Map) routes the walker; nothing in play asks for them.
    public virtual void SetDestination(Vector3 worldPosition) =>
        WalkGridRoute(worldPosition, () => Map.Instance.StartPathFinder(Transform.Position, worldPosition, TakeRoute, isAllDir), null);

    public virtual void SetDestination(Vector3 worldPosition, Vector3 worldPosition2) =>
        WalkGridRoute(worldPosition, () => Map.Instance.StartPathFinder(Transform.Position, worldPosition, TakeRoute, isAllDir), worldPosition2);

    public virtual void SetDestinationFromStart(Vector3 startPosition, Vector3 worldPosition, Vector3 worldPosition2) =>
        WalkGridRoute(worldPosition, () => Map.Instance.StartPathFinder(startPosition, worldPosition, TakeRoute, isAllDir), worldPosition2);

    public virtual void SetSplitDestination(Vector3 worldPosition1, Vector3 worldPosition2) =>
        WalkGridRoute(worldPosition2, () => Map.Instance.StartPathFinder(Transform.Position, worldPosition1, worldPosition2, TakeRoute, isAllDir), null);

    /// <summary>Asks the grid for a route (the finder answers within the call), appends an extra point and walks it.</summary>
    void WalkGridRoute(Vector3 destination, Action search, Vector3? appended)
    {
        if (destination == NextPosition) return;
        if (!Map.Instance)
        {
            TolvaLogger.LogWarning(Map.TAG, "场景中没有网格 Map，无法寻路到 " + destination);
            return;
        }
        IsArrived = false;
        NextPosition = destination;
        pathList.Clear();
        search();
        if (appended.HasValue) pathList.Add(appended.Value);
        NavOnRoad(pathList);
    }

    // The map's result list is shared and overwritten by its next search, so the walker keeps a copy.
    void TakeRoute(List<Vector3> route)
    {
        pathList.Clear();
        pathList.AddRange(route);
    }

    public void NavOnRoad(List<Vector3> road)
    {
        if (road.Count > roadStore.Length) roadStore = new Vector3[road.Count * 2];
        road.CopyTo(roadStore);
        roadData = roadStore;
        roadCount = road.Count;
        isWalking = false;
        if (roadCount < 2)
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
        if (nextStep >= roadCount)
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
        roadCount = 0;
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

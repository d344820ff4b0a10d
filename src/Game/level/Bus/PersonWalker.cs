using System.Numerics;

namespace Tolva.Character;

/// <summary>Base of things that walk straight-line roads at a speed: the cars. The walking itself arrives with the car behaviour.</summary>
public abstract class PersonWalker : EntityBase
{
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

    public bool IsWalking => isWalking;
    public bool IsPaused => isPaused;
    public float CurrentSpeed => currentSpeed;
}

using System.Numerics;
using Engine;

namespace Tolva.Character;

/// <summary>The passengers of the running level: the visible queue, those waiting behind it and those walking to a car.</summary>
public sealed class CharacterSystem
{
    public const int QueueLength = 24;

    public Vector3[] mPaths = new Vector3[QueueLength];
    public List<Character> mActiveAgents = new();
    public List<Character> mTotalAgents = new();
    public List<Character> mCacheAgents = new();
    public Queue<Character> mIdleQueue = new();
    public List<Character> mRunAgents = new();
    public Dictionary<string, int> mColorDict = new();
    public GameObject mCharacterGroup;
    public LevelEditorInfo mLevelEditor;
    public bool isColormatched;

    /// <summary>Passengers generated for the level.</summary>
    public int TotalPeopleCount() => mCacheAgents.Count;

    /// <summary>Passengers in the queue or waiting behind it.</summary>
    public int CurrentPeopleCount() => mActiveAgents.Count + mTotalAgents.Count;

    public int GetColorPeopleCount(string colorId) => colorId != null && mColorDict.TryGetValue(colorId, out var n) ? n : 0;

    public Dictionary<string, int> GetAllColor() => new(mColorDict);

    public Character GetCharacter(int i) => i >= 0 && i < mActiveAgents.Count ? mActiveAgents[i] : null;

    public bool HasRunAgent() => mRunAgents.Count > 0;

    public LevelEditorInfo GetLevelEditor() => mLevelEditor;
}

using System.Collections;
using System.Numerics;
using Engine;
using Tolva.Audio;

namespace Tolva.Character;

/// <summary>The passengers of the running level: the visible queue, those waiting behind it and those walking to a car.</summary>
public sealed partial class CharacterSystem
{
    public const int QueueLength = 24;
    const float WalkInSeconds = 0.8f;
    const int ResortAudioId = 1017;

    public Vector3[] mPaths = new Vector3[QueueLength];
    public List<Character> mActiveAgents = new();
    public List<Character> mTotalAgents = new();
    public List<Character> mCacheAgents = new();
    public Queue<Character> mIdleQueue = new();
    // Room for more passengers than walk to cars at once, so a boarding in play never grows it.
    public List<Character> mRunAgents = new(QueueLength);
    public Dictionary<string, int> mColorDict = new();
    public GameObject mCharacterGroup;
    public LevelEditorInfo mLevelEditor;
    public bool isColormatched;
    /// <summary>
    /// A re-sort holds boarding from its start to its end: nobody sets off while colours change, so
    /// no passenger can reach a car after its colour was changed to another.
    /// </summary>
    public bool isSorting;

    readonly LevelManager manager;
    readonly List<Vector3> walkPath = new(QueueLength + 8);
    // Boarding routines, used again: a few overlap at most (each lasts 0.1 s). They and their
    // routine handles are made with the system, so the level's first boardings make no garbage.
    const int BoardingOverlap = 4;
    readonly List<Character.BoardingSteps> boardingSteps = new(BoardingOverlap);

    /// <summary>Starts a passenger's boarding steps on a free pooled step object and its routine handle.</summary>
    internal Routine StartBoardingSteps(Character who)
    {
        Character.BoardingSteps steps = null;
        foreach (var s in boardingSteps) if (s.Free) { steps = s; break; }
        if (steps == null) boardingSteps.Add(steps = new Character.BoardingSteps());
        steps.Begin(who);
        return steps.Handle = CoroutineRunner.Run(steps.Handle, steps);
    }

    /// <summary>Made by the level manager as it is created; the queue slots are sampled from its queue curve.</summary>
    public CharacterSystem() : this(LevelManager.Instance) { }

    public CharacterSystem(LevelManager manager)
    {
        this.manager = manager;
        for (int i = 0; i < BoardingOverlap; i++)
            boardingSteps.Add(new Character.BoardingSteps { Handle = CoroutineRunner.Instance.ReserveRoutine() });
        var curve = manager ? manager.bezierPath : null;
        if (curve == null)
        {
            TolvaLogger.LogWarning("Level", "排队曲线缺失");
            return;
        }
        for (int i = 0; i < QueueLength; i++) mPaths[i] = curve.PointAtDistance(QueueLength - 1 - i, 20);
    }

    /// <summary>The level manager this system serves.</summary>
    public LevelManager Manager => manager ? manager : LevelManager.Instance;

    /// <summary>Passengers generated for the level.</summary>
    public int TotalPeopleCount() => mCacheAgents.Count;

    /// <summary>Passengers in the queue or waiting behind it.</summary>
    public int CurrentPeopleCount() => mActiveAgents.Count + mTotalAgents.Count;

    public int GetColorPeopleCount(string colorId) => colorId != null && mColorDict.TryGetValue(colorId, out var n) ? n : 0;

    public Dictionary<string, int> GetAllColor() => new(mColorDict);

    public Character GetCharacter(int i) => i >= 0 && i < mActiveAgents.Count ? mActiveAgents[i] : null;

    public bool HasRunAgent() => mRunAgents.Count > 0;

    public bool IsSorting => isSorting;

    public bool CheckPeopleInRun(Character agent) => mRunAgents.ContainsReference(agent);

    public LevelEditorInfo GetLevelEditor() => mLevelEditor;

    Vector3 SpawnPoint(int i) => new(mPaths[0].X + i, -4, 7);

    /// <summary>Creates or reuses <paramref name="count"/> hidden passengers; they join the waiting list at once, before their instances exist.</summary>
    public void CreateCharacters(int count)
    {
        FindGroup();
        for (int i = 0; i < count; i++)
        {
            Character agent;
            if (mIdleQueue.Count > 0)
            {
                agent = mIdleQueue.Dequeue();
                Place(agent, SpawnPoint(i));
                agent.Hide();
            }
            else
            {
                agent = new Character(this);
                var spawn = SpawnPoint(i);
                ResHelper.LoadEntity(EntityType.Character, 0, template =>
                {
                    if (template == null) return;
                    agent.SetObj(GameObject.Instantiate(template));
                    agent.SetParent(mCharacterGroup != null ? mCharacterGroup.Transform : null);
                    Place(agent, spawn);
                    agent.Hide();
                });
            }
            mTotalAgents.Add(agent);
            mCacheAgents.Add(agent);
        }
    }

    /// <summary>
    /// Fills the idle queue up to <paramref name="count"/> passengers, <paramref name="perFrame"/>
    /// a frame, so that a level with thousands of passengers builds over several frames.
    /// </summary>
    public IEnumerator Prewarm(int count, int perFrame)
    {
        if (mIdleQueue.Count >= count) yield break;
        GameObject template = null;
        bool arrived = false;
        ResHelper.LoadEntity(EntityType.Character, 0, t => { template = t; arrived = true; });
        while (!arrived) yield return null;
        if (template == null) yield break;
        FindGroup();
        while (true)
        {
            // Made and hidden inside one batch, a passenger is never switched on, so hiding it costs nothing.
            using (World.Batch())
                for (int i = 0; i < perFrame && mIdleQueue.Count < count; i++)
                {
                    var agent = new Character(this);
                    agent.SetObj(GameObject.Instantiate(template));
                    agent.SetParent(mCharacterGroup != null ? mCharacterGroup.Transform : null);
                    agent.Hide();
                    mIdleQueue.Enqueue(agent);
                }
            if (mIdleQueue.Count >= count) yield break;
            yield return null;
        }
    }

    void FindGroup()
    {
        if (mCharacterGroup != null) return;
        var lm = Manager;
        var group = lm ? lm.Transform.Find("CharacterGroup") : null;
        mCharacterGroup = group != null ? group.GameObject : null;
    }

    static void Place(Character agent, Vector3 position)
    {
        var t = agent.transform;
        if (t == null) return;
        t.Position = position;
        t.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Fills the visible queue and walks it in; <paramref name="cb"/> runs when the last one arrives, or at once when there is nobody.</summary>
    public void PlayerMovement(Action cb)
    {
        for (int n = 0; n < QueueLength && mTotalAgents.Count > 0 && mActiveAgents.Count < QueueLength; n++)
        {
            mActiveAgents.Add(mTotalAgents[0]);
            mTotalAgents.RemoveAt(0);
        }
        if (mActiveAgents.Count == 0)
        {
            cb?.Invoke();
            return;
        }
        for (int i = 0; i < mActiveAgents.Count; i++)
        {
            var agent = mActiveAgents[i];
            agent.Show();
            int last = QueueLength - 1 - Math.Min(i, QueueLength - 1);
            agent.runPath.Clear();
            for (int k = 0; k <= last; k++) agent.runPath.Add(mPaths[k]);
            if (i == mActiveAgents.Count - 1) agent.finishCb = cb;
            agent.MoveAlongPath(agent.runPath, WalkInSeconds);
        }
    }

    /// <summary>Boards the head onto the first parked car of its colour with a free seat; one passenger per call.</summary>
    public void MatchToBus()
    {
        // The re-sort's end searches again.
        if (isSorting) return;
        // A head already walking to a car is still index 0 until the queue advances 0.1 s later;
        // that advance searches again, so nothing is matched here meanwhile.
        if (mActiveAgents.Count > 0 && mRunAgents.ContainsReference(mActiveAgents[0])) return;
        var parking = ParkingManager.instance;
        if (parking && mActiveAgents.Count > 0)
        {
            var head = mActiveAgents[0];
            foreach (var place in parking.parkedVehicles)
            {
                if (place == null) continue;
                var bus = place.bus;
                if (bus == null || bus.IsFull || head.colorId == null || bus.colorId != head.colorId) continue;
                Board(head, place, bus);
                return;
            }
        }
        isColormatched = false;
    }

    void Board(Character head, PlaceStation place, BusEntity bus)
    {
        isColormatched = true;
        bus.AddCharacter(head, place.CarStationPath);
        walkPath.Clear();
        while (head.movePath.Count > 0) walkPath.Add(head.movePath.Dequeue());
        if (place.path != null) walkPath.AddRange(place.path);
        walkPath.Add(bus.Transform.Position);
        walkPath.Add(head.slot != null ? head.slot.Position : bus.Transform.Position);
        mRunAgents.Add(head);
        head.StartBoarding(bus, walkPath);
    }

    /// <summary>Drops the head, brings one waiting passenger up, steps the queue forward and searches again.</summary>
    public void RepositionPlayers(Action cb)
    {
        if (mActiveAgents.Count > 0) mActiveAgents.RemoveAt(0);
        var lm = Manager;
        if (lm) lm.RefreshCharacterNum();
        if (mTotalAgents.Count > 0)
        {
            var next = mTotalAgents[0];
            mTotalAgents.RemoveAt(0);
            next.Show();
            if (next.transform != null) next.transform.Position = new Vector3(mPaths[0].X + 1, mPaths[0].Y, mPaths[0].Z);
            mActiveAgents.Add(next);
        }
        for (int i = 0; i < mActiveAgents.Count; i++)
        {
            var agent = mActiveAgents[i];
            agent.movePath.Enqueue(mPaths[QueueLength - 1 - Math.Min(i, QueueLength - 1)]);
            if (agent.isMoving) continue;
            agent.PlayMoveAnimation();
            agent.ResetMove();
        }
        MatchToBus();
    }

    /// <summary>
    /// Re-colours the queue for the refresh prop and the revive: the first passengers take the
    /// requested colours in order, the rest keep the other colours in their previous order.
    /// Boarding is held until <paramref name="finishCB"/>; a passenger already walking to a car
    /// keeps its colour.
    /// </summary>
    public IEnumerator Sort(List<CharacterSortData> data, Action finishCB, int max)
    {
        isSorting = true;
        var audio = AudioManager.Instance;
        if (audio) audio.PlayAudio(ResortAudioId, 1, 0, null);
        int total = 0;
        if (data != null) foreach (var d in data) if (d != null && d.sortCount > 0) total += d.sortCount;
        mColorDict.Clear();

        var people = new List<Character>(mActiveAgents.Count + mTotalAgents.Count);
        foreach (var p in mActiveAgents)
        {
            if (!mRunAgents.ContainsReference(p)) people.Add(p);
            else if (p.colorId != null) mColorDict[p.colorId] = GetColorPeopleCount(p.colorId) + 1;
        }
        people.AddRange(mTotalAgents);
        var colours = new List<string>(people.Count);
        foreach (var p in people) colours.Add(p.colorId);

        var records = new List<ExtractorData>();
        var taken = new List<string>();
        int k = 0;
        if (data != null)
            foreach (var d in data)
            {
                if (d == null || d.sortCount <= 0) continue;
                for (int n = 0; n < d.sortCount; n++)
                {
                    records.Add(new ExtractorData { index = k++, colorId = d.targetColorId, count = 1 });
                    colours.Remove(d.targetColorId);
                    taken.Add(d.targetColorId);
                }
            }
        colours.InsertRange(0, taken);
        for (int pos = records.Count; pos < colours.Count; pos++)
            records.Add(new ExtractorData { index = k++, colorId = colours[pos], count = 1 });

        int paced = Math.Min(QueueLength, people.Count);
        for (int p = 0; p < records.Count && p < people.Count; p++)
        {
            var r = records[p];
            var person = people[p];
            int at = p;
            if (person.transform != null && mActiveAgents.ContainsReference(person))
                person.transform.PunchScale(new Vector3(0.1f), 0.1f, 10, 1).OnComplete(() => person.SetColor(r, at));
            else
                person.SetColor(r, at);
            if (r.colorId != null) mColorDict[r.colorId] = GetColorPeopleCount(r.colorId) + 1;
            if (p < paced) yield return new WaitForSeconds(0.05f);
        }
        yield return new WaitForSeconds(total * 0.01f);
        isSorting = false;
        finishCB?.Invoke();
    }

    /// <summary>Returns every passenger of the level to the idle queue, hidden far off under the group.</summary>
    public void RecyleAllPeople()
    {
        isSorting = false;
        mColorDict.Clear();
        mRunAgents.Clear();
        foreach (var agent in mCacheAgents)
        {
            agent.ReSet();
            mIdleQueue.Enqueue(agent);
            agent.Hide();
            var t = agent.transform;
            if (t == null) continue;
            t.SetParent(mCharacterGroup != null ? mCharacterGroup.Transform : null, false);
            t.LocalPosition = new Vector3(10000, 0, 0);
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
        }
        mActiveAgents.Clear();
        mTotalAgents.Clear();
        mCacheAgents.Clear();
    }
}

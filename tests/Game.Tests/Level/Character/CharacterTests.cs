/*
 * Drives a board's passenger queue through filling, boarding, re-sorting and recycling, and checks
 * its lists after each stage. Each test makes a LevelWorld and then a QueueBoard, and works on the
 * board's people system directly. A passenger waits in mTotalAgents, holds a queue slot in
 * mActiveAgents and is in mRunAgents while walking to a seat. A car has the passenger in
 * characterList from the moment of the match, before the walk ends. Boarding and re-sorting spread
 * over time, so tests step the runtime until a condition holds and only then assert.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Character;
using Xunit;

namespace Game.Tests;

public class CharacterTests
{
    [Fact]
    public void Passengers_walk_into_slots_along_the_queue_and_the_extra_ones_wait()
    {
        using var world = new LevelWorld();
        var board = new QueueBoard();
        // 26 is two more than the 24 queue slots, so 24 passengers become active and two stay
        // hidden in mTotalAgents. The total and the colour count below include both groups.
        board.Queue(Enumerable.Repeat("A", 26).ToArray());
        var people = board.people;
        Assert.Equal((24, 2, 26), (people.mActiveAgents.Count, people.mTotalAgents.Count, people.TotalPeopleCount()));
        // The head stands at distance 0 of the queue curve, the 24th at distance 23.
        Assert.Equal(0f, people.GetCharacter(0).transform.Position.X, 2);
        Assert.Equal(23f, people.GetCharacter(23).transform.Position.X, 2);
        Assert.Null(people.GetCharacter(24));
        Assert.False(people.mTotalAgents[0].gameObject.ActiveSelf);
        Assert.Equal("A:car_0", people.GetCharacter(0).gameObject.Name);
        Assert.Equal(26, people.GetColorPeopleCount("A"));
        Assert.Equal(0, people.GetColorPeopleCount("Z"));
    }

    [Fact]
    public void Nobody_to_walk_in_calls_back_at_once()
    {
        using var world = new LevelWorld();
        var board = new QueueBoard();
        bool called = false;
        // The callback must run inside this call: no runtime step follows that could deliver it
        // later.
        board.people.PlayerMovement(() => called = true);
        Assert.True(called);
    }

    [Fact]
    public void The_head_boards_the_first_parked_car_of_its_colour_one_passenger_each_tenth_of_a_second()
    {
        using var world = new LevelWorld();
        var board = new QueueBoard();
        board.Queue("A", "A", "A", "B", "A");
        var people = board.people;
        var first = board.Park("A", 2, 5);
        var second = board.Park("A", 2, 8);
        // A copy is needed because passengers leave mActiveAgents as they board, which would shift
        // the indexes used below.
        var heads = people.mActiveAgents.ToList();

        var boardedAt = new Dictionary<Character, float>();
        people.MatchToBus();
        boardedAt[heads[0]] = Time.TimeSinceStart;
        // The head is walking and still at index 0: a second search must not take it again.
        people.MatchToBus();
        Assert.True(people.isColormatched);
        Assert.Single(first.characterList);
        // With two seats the last one, slots[1], is taken first, and it is reserved while the
        // passenger is still walking.
        Assert.Same(first.slots[1], heads[0].slot);

        // The condition doubles as a probe: at each check it notes the time when a passenger first
        // shows up in mRunAgents. heads[0] was noted before the loop, and ContainsKey keeps later
        // checks from overwriting a time.
        Runtime.RunUntil(() =>
        {
            foreach (var h in heads)
                if (people.mRunAgents.Contains(h) && !boardedAt.ContainsKey(h)) boardedAt[h] = Time.TimeSinceStart;
            return !people.isColormatched;
        }, 300);

        // Seats fill from the last; the car that parked first is filled first.
        Assert.Equal([heads[0], heads[1]], first.characterList);
        Assert.Same(first.slots[0], heads[1].slot);
        Assert.Equal([heads[2]], second.characterList);
        // Times are only sampled when the condition is checked, so the range leaves room around
        // the expected 0.1 seconds.
        Assert.InRange(boardedAt[heads[1]] - boardedAt[heads[0]], 0.09f, 0.12f);
        Assert.InRange(boardedAt[heads[2]] - boardedAt[heads[1]], 0.09f, 0.12f);
        // The B passenger heads the queue now and matches nothing.
        Assert.Same(heads[3], people.GetCharacter(0));
        // Five queued, two seated in the first car and one in the second, leaves B and the last A.
        Assert.Equal(2, people.CurrentPeopleCount());

        // The end of matching does not mean arrival. The seat becomes the passenger's parent with
        // a zero local position only once the walk is over, so the walkers have to finish first.
        Runtime.RunUntil(() => !people.HasRunAgent(), 120);
        Assert.Same(first.slots[1], heads[0].transform.Parent);
        Assert.Equal(Vector3.Zero, heads[0].transform.LocalPosition);

        // A car of the head's colour parking later starts the chain again.
        var blue = board.Park("B", 1, 11);
        // B stopped the earlier chain, so the search is started again by hand, and it reserves the
        // seat within the call.
        people.MatchToBus();
        Assert.Equal([heads[3]], blue.characterList);
    }

    [Fact]
    public void The_boarding_sound_plays_once_near_the_seat()
    {
        using var world = new LevelWorld();
        var board = new QueueBoard();
        int sounds = 0;
        // The pattern counts only the audio event whose payload is the integer 2002, so other
        // sounds do not disturb the count.
        board.bus.Register(GameGlobalEventConfig.EventId_PlayAudio, 1, (Action<object>)(id => { if (id is 2002) sounds++; }));
        board.Queue("A");
        board.Park("A", 1, 5);
        board.people.MatchToBus();
        Runtime.RunUntil(() => !board.people.HasRunAgent(), 120);
        // One further step gives a second sound the chance to show up before the count is checked.
        Runtime.Step();
        Assert.Equal(1, sounds);
    }

    [Fact]
    public void A_re_sort_gives_the_first_passengers_the_requested_colours_and_keeps_the_rest_in_order()
    {
        using var world = new LevelWorld();
        var board = new QueueBoard();
        board.Queue("A", "B", "A", "B", "B");
        var people = board.people;
        bool done = false;
        // Two B records are taken out of A B A B B, leaving A A B. The request writes B B Z in
        // front, which makes six records for five passengers, so the last B falls off.
        var request = new List<CharacterSortData> { new() { targetColorId = "B", sortCount = 2 }, new() { targetColorId = "Z", sortCount = 1 } };
        CoroutineRunner.Run(people.Sort(request, () => done = true, 24));
        Wait.Until(() => done, "the re-sort ends", 120);
        Runtime.RunSeconds(0.2f);
        // Z is missing among the passengers: nothing is taken for it and the records past the end are dropped.
        Assert.Equal(["B", "B", "Z", "A", "A"], people.mActiveAgents.Select(a => a.colorId));
        // B drops from three to two because a passenger took the colour Z: a re-sort keeps the
        // number of passengers, not the count of each colour.
        Assert.Equal(2, people.GetColorPeopleCount("B"));
        Assert.Equal(2, people.GetColorPeopleCount("A"));
    }

    [Fact]
    public void A_re_sort_holds_boarding_until_it_ends_and_never_re_colours_a_passenger_on_its_way()
    {
        using var world = new LevelWorld();
        var board = new QueueBoard();
        board.Queue("A", "A", "B", "A");
        var people = board.people;
        var heads = people.mActiveAgents.ToList();
        var first = board.Park("A", 1, 5);
        people.MatchToBus();
        Assert.Equal([heads[0]], people.mRunAgents);

        // B to the front while the first A is still walking: the walker keeps its colour.
        bool done = false;
        CoroutineRunner.Run(people.Sort([new() { targetColorId = "B", sortCount = 1 }], () => done = true, 24));
        // A car parks while the colours change: nobody sets off for it until the re-sort has ended.
        var second = board.Park("A", 2, 8);
        // 0.3 seconds spans several of the tenth-second boarding steps, so a chain that ignored
        // the hold would have had time to reach the second car. The direct MatchToBus call after
        // it must be held as well.
        Runtime.RunSeconds(0.3f);
        people.MatchToBus();
        Assert.Empty(second.characterList);
        Wait.Until(() => done, "the re-sort ends", 120);
        Runtime.RunSeconds(0.2f);
        Assert.Equal("A", heads[0].colorId);
        Assert.Equal([heads[0]], first.characterList);

        Runtime.RunUntil(() => !people.HasRunAgent(), 120);
        // The hold is over and the first walker is seated, so this search runs against the
        // re-sorted queue with B at its head.
        people.MatchToBus();
        Runtime.RunUntil(() => !people.isColormatched && !people.HasRunAgent(), 300);
        // Assert.All also passes on an empty list: this rules out a wrong colour in the car
        // without requiring that anyone boarded.
        Assert.All(second.characterList, c => Assert.Equal("A", c.colorId));
        Assert.Equal("B", people.GetCharacter(0).colorId);
    }

    [Fact]
    public void Recycling_returns_every_passenger_hidden_for_the_next_level()
    {
        using var world = new LevelWorld();
        var board = new QueueBoard();
        board.Queue("A", "B", "A");
        var people = board.people;
        // The copy keeps the three characters and their order at hand, whatever the recycling does
        // to the live list.
        var before = people.mCacheAgents.ToList();
        people.RecyleAllPeople();
        Assert.Equal(3, people.mIdleQueue.Count);
        Assert.Equal(0, people.TotalPeopleCount() + people.CurrentPeopleCount());
        Assert.All(before, a => Assert.False(a.gameObject.ActiveSelf));
        people.CreateCharacters(2);
        // The idle queue hands characters out in the order they came in, so two new passengers are
        // the first two old ones, not fresh objects.
        Assert.Equal(before.Take(2), people.mTotalAgents);
    }
}

/*
 * Pins the delivery rules of SubjectAggregation, a message bus: call order, subscription changes
 * during a broadcast, identity, failures and nested publishing. A message is taken from the bus
 * with Notification, filled, then sent with Broadcast; Publish wraps these steps for Changed.
 * Recorder handlers write "name:value" into a journal, so one list comparison shows both who was
 * called and in which order. xUnit creates a new instance for each test, so bus and journal start
 * empty.
 */
namespace ParkGuide.Tests;

public sealed class NotificationBusTests
{
    sealed class Changed : Subject<Changed>
    {
        public int value;
    }

    sealed class Other : Subject<Other>
    {
    }

    /// <summary>
    /// Passes Changed instead of itself as the type argument. This compiles, so the rule can only
    /// be enforced when an instance is constructed.
    /// </summary>
    sealed class Misdeclared : Subject<Changed>
    {
    }

    /// <summary>Records its calls in a shared journal and runs an optional action inside OnNotify.</summary>
    sealed class Recorder : INotificationHandler<Changed>
    {
        readonly string mName;
        readonly List<string> mJournal;
        public Action? During;

        public Recorder(string name, List<string> journal)
        {
            mName = name;
            mJournal = journal;
        }

        public void OnNotify(Changed message)
        {
            mJournal.Add(mName + ":" + message.value);
            // Runs after the journal entry, so a handler that throws or changes the subscriptions
            // has already been recorded.
            During?.Invoke();
        }
    }

    /// <summary>Every instance equals every other, like destroyed engine objects that all read as null.</summary>
    sealed class AllEqual : INotificationHandler<Changed>
    {
        public int Calls;
        public void OnNotify(Changed message) => Calls++;
        public override bool Equals(object? obj) => obj is AllEqual;
        public override int GetHashCode() => 0;
    }

    readonly SubjectAggregation mBus = new();
    readonly List<string> mJournal = new();

    void Publish(int value)
    {
        var message = mBus.Notification<Changed>();
        message.value = value;
        message.Broadcast();
    }

    [Fact]
    public void SubscribersAreCalledInSubscriptionOrderWithTheFilledMessage()
    {
        mBus.Subscribe<Changed>(new Recorder("A", mJournal));
        mBus.Subscribe<Changed>(new Recorder("B", mJournal));
        Publish(7);
        Assert.Equal(new[] { "A:7", "B:7" }, mJournal);
    }

    [Fact]
    public void UnsubscribingInsideAHandlerTakesEffectFromTheNextBroadcast()
    {
        var a = new Recorder("A", mJournal);
        var b = new Recorder("B", mJournal);
        // A runs first and removes B, yet B still receives message 1, because a broadcast keeps to
        // the subscribers it started with.
        a.During = () => mBus.Unsubscribe<Changed>(b);
        mBus.Subscribe<Changed>(a);
        mBus.Subscribe<Changed>(b);

        Publish(1);
        a.During = null;
        Publish(2);

        Assert.Equal(new[] { "A:1", "B:1", "A:2" }, mJournal);
    }

    [Fact]
    public void SubscribingInsideAHandlerTakesEffectFromTheNextBroadcast()
    {
        var a = new Recorder("A", mJournal);
        var c = new Recorder("C", mJournal);
        // Clearing During stops message 2 from subscribing C again. C misses message 1 because it
        // joined after that broadcast had begun.
        a.During = () => { mBus.Subscribe<Changed>(c); a.During = null; };
        mBus.Subscribe<Changed>(a);

        Publish(1);
        Publish(2);

        Assert.Equal(new[] { "A:1", "A:2", "C:2" }, mJournal);
    }

    [Fact]
    public void ASubscriptionIsListedOnceByIdentity()
    {
        var a = new Recorder("A", mJournal);
        Assert.True(mBus.Subscribe<Changed>(a));
        // Subscribing again answers true but adds no second entry, so message 1 arrives once and a
        // single Unsubscribe ends it.
        Assert.True(mBus.Subscribe<Changed>(a));
        Publish(1);
        Assert.True(mBus.Unsubscribe<Changed>(a));
        Publish(2);
        Assert.Equal(new[] { "A:1" }, mJournal);

        // Handlers that compare equal are still distinct subscribers, and removing one leaves the other.
        var first = new AllEqual();
        var second = new AllEqual();
        mBus.Subscribe<Changed>(first);
        mBus.Subscribe<Changed>(second);
        // A removal by Equals would hit first, the earlier entry, and leave the counts at (0, 1).
        // The expected (1, 0) needs a comparison by reference.
        mBus.Unsubscribe<Changed>(second);
        Publish(3);
        Assert.Equal((1, 0), (first.Calls, second.Calls));
    }

    [Fact]
    public void BroadcastWithoutSubscribersCallsNobodyAndCreatesNoTemplate()
    {
        Publish(1);
        Assert.False(mBus.HasTemplate<Changed>());
        // Removing a handler that was never subscribed still answers true, and the lookup must not
        // create a template either.
        Assert.True(mBus.Unsubscribe<Changed>(new Recorder("A", mJournal)));
        Assert.False(mBus.HasTemplate<Changed>());
    }

    [Fact]
    public void AFailingSubscriberIsLoggedAndTheOthersStillRun()
    {
        using var log = Engine.Log.Capture();
        var a = new Recorder("A", mJournal) { During = () => throw new InvalidOperationException("boom") };
        mBus.Subscribe<Changed>(a);
        mBus.Subscribe<Changed>(new Recorder("B", mJournal));

        Publish(1);

        Assert.Equal(new[] { "A:1", "B:1" }, mJournal);
        // The exception does not reach Publish. It becomes one error line that names the message
        // type and carries the exception text.
        var error = Assert.Single(log.Errors);
        Assert.Contains("Changed", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void ACallbackSubscriptionReturnsTheHandleThatEndsIt()
    {
        var seen = new List<int>();
        var handle = mBus.Subscribe<Changed>(m => seen.Add(m.value));
        Publish(1);
        mBus.Unsubscribe(handle);
        Publish(2);
        Assert.Equal(new[] { 1 }, seen);
    }

    [Fact]
    public void AHandlerMayPublishInsideABroadcast()
    {
        var order = new List<string>();
        mBus.Subscribe<Other>(_ => order.Add("other"));
        mBus.Subscribe<Changed>(m =>
        {
            order.Add("changed " + m.value);
            // The nested broadcast runs to its end before the outer one goes on, so "other" lands
            // between the two Changed handlers.
            if (m.value == 1) mBus.Notification<Other>().Broadcast();
        });
        mBus.Subscribe<Changed>(m => order.Add("second " + m.value));

        Publish(1);

        Assert.Equal(new[] { "changed 1", "other", "second 1" }, order);
    }

    [Fact]
    public void AMessageTypeMustBeASubjectOfItself()
    {
        Assert.Throws<InvalidOperationException>(() => new Misdeclared());
    }
}

/*
 * Tests a container that holds one model per type and initialises the models in the order they
 * were registered. The test models write to a shared log from Init, so the log shows who was
 * initialised, when and how often. This order matters because a model may look up another in its
 * Init and rely on it being ready.
 */
using Tarnel.Platform.Architecture;

namespace Tarnel.Platform.Tests.Architecture;

public sealed class ModelContainerTests
{
    private sealed class Container : ModelContainer;

    /// <summary>
    /// Logs its name before running the callback, so a model registered from the callback appears
    /// after it in the log.
    /// </summary>
    private sealed class Recorder(List<string> log, string name, Action? onInit = null) : IModel
    {
        public void Init()
        {
            log.Add(name);
            onInit?.Invoke();
        }
    }

    private sealed class UserModel(List<string> log) : IModel
    {
        public bool Ready { get; private set; }
        public void Init() { log.Add("user"); Ready = true; }
    }

    private sealed class DailyModel(List<string> log, ModelContainer c) : IModel
    {
        public bool SawUserReady { get; private set; }
        /// <summary>
        /// Looks up the user model during Init, which finds it ready only if it was registered
        /// earlier.
        /// </summary>
        public void Init() { log.Add("daily"); SawUserReady = c.GetModel<UserModel>().Ready; }
    }

    private readonly List<string> log = new();
    private readonly Container container = new();

    [Fact]
    public void InitAll_runs_each_Init_once_in_registration_order()
    {
        var user = new UserModel(log);
        var daily = new DailyModel(log, container);
        container.RegisterModel(user);
        container.RegisterModel(daily);
        Assert.Empty(log);

        container.InitAll();
        // A second call must not initialise anything again.
        container.InitAll();

        Assert.Equal(new[] { "user", "daily" }, log);
        Assert.True(daily.SawUserReady);
        Assert.Same(user, container.GetModel<UserModel>());
        Assert.Same(daily, container.GetModel<DailyModel>());
    }

    [Fact]
    public void Models_registered_late_are_initialised_in_turn()
    {
        // One registered by another's Init, one after InitAll has run.
        container.RegisterModel(new Recorder(log, "a", () => container.RegisterModel(new UserModel(log))));
        // "a" registers the user model while this call is running, and the same call must still
        // reach it. The daily model comes afterwards and is initialised by its registration alone.
        container.InitAll();
        container.RegisterModel(new DailyModel(log, container));

        Assert.Equal(new[] { "a", "user", "daily" }, log);
        container.InitAll();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_missing_model_or_a_second_of_one_type_is_refused()
    {
        container.RegisterModel(new UserModel(log));
        // The type is the key, so a different instance of the same type is refused too.
        Assert.Throws<InvalidOperationException>(() => container.RegisterModel(new UserModel(log)));
        Assert.Throws<InvalidOperationException>(() => container.GetModel<Recorder>());
        Assert.True(container.HasModel<UserModel>());
        Assert.False(container.HasModel<Recorder>());
    }
}

using Orvell.Skiplight.Platform;

public sealed partial class RewardAdController
{
    /// <summary>
    /// The result callback of one request. It may be called on an SDK thread, so it only logs and
    /// queues: the success action is built once and reused if the SDK reports again.
    /// </summary>
    private sealed class AdResult
    {
        private static readonly Action AskToWatchFully = () => Log.Info("请完整观看广告以获得奖励");

        private readonly Action? _onSuccess;
        private readonly Action _succeeded;

        internal AdResult(Action? onSuccess)
        {
            _onSuccess = onSuccess;
            _succeeded = RunSuccess;
            report = Report;
        }

        internal Action<bool> report { get; }

        private void Report(bool success)
        {
            if (success)
            {
                MainThreadDispatcher.RunOnMainThread(_succeeded);
                return;
            }
            Log.Info("广告未完整播放");
            MainThreadDispatcher.RunOnMainThread(AskToWatchFully);
        }

        private void RunSuccess() => _onSuccess?.Invoke();
    }
}

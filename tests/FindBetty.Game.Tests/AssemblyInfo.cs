// The game shares a few static values between scenes (the level chosen, the hiding flag, the ads manager),
// so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

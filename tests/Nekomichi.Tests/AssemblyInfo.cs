// The game keeps a few process-wide statics (the store's lazy instance, the cached analytics
// keeper); tests reset them and therefore run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

// The game keeps process-wide state in static fields (the shared record, the advert service), exactly as it
// does in play, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

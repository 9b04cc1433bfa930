// Window tests start real processes; one at a time keeps the virtual screens cheap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Test classes run in parallel, except those in the process-state collection (see ProcessStateCollection).

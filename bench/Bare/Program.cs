// Returns exit code 0 at once, so running it costs only process start-up and shutdown.
return 0;

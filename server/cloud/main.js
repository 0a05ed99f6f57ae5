// What a client may write. Clients cannot be trusted: every save is checked here, whatever the game sends.
'use strict';
const classes = require('../game-classes');

// A time in seconds: more than nothing, less than a day and some (a group's total of several stages).
const MIN_SCORE = 0;
const MAX_SCORE = 100000;
const MAX_NAME = 32;

const stages = classes.stageTexts();
const settingClasses = classes.settingClasses();
const recordClasses = classes.recordClasses();
const pendingClasses = classes.pendingClasses();
// A recorded run is a few kilobytes; this bounds what a client can make the verifier read.
const MAX_REPLAY = 65536;
const boardClasses = classes.boardClasses();

function refuse(message) {
  throw new Parse.Error(Parse.Error.VALIDATION_ERROR, message);
}

function onlyFields(object, allowed) {
  for (const key of object.dirtyKeys()) {
    if (!allowed.includes(key)) refuse(`the field "${key}" cannot be written`);
  }
}

function checkScore(score) {
  if (typeof score !== 'number' || !Number.isFinite(score)) refuse('"score" must be a number');
  if (!(score > MIN_SCORE && score < MAX_SCORE)) refuse(`"score" must be more than ${MIN_SCORE} and less than ${MAX_SCORE}`);
}

for (const name of settingClasses) {
  Parse.Cloud.beforeSave(name, request => {
    if (!request.master) refuse('settings are written by the operator only');
  });
}

// A world record becomes one only once a verifier has replayed its run: players send pending records, and
// only the verifier (with the master key) writes the records themselves.
for (const name of recordClasses) {
  Parse.Cloud.beforeSave(name, request => {
    if (!request.master) refuse('world records are written by the verifier; send the run as a pending record');
  });
}

for (const name of pendingClasses) {
  Parse.Cloud.beforeSave(name, request => {
    if (request.master) return;
    if (request.original) refuse('a pending record is not changed once sent');
    const record = request.object;
    onlyFields(record, ['stage', 'score', 'replay']);
    const stage = record.get('stage');
    if (typeof stage !== 'string' || !/^[0-9]{6}$/.test(stage) || !stages.has(stage)) refuse('"stage" must be the six digits of a stage of the game');
    checkScore(record.get('score'));
    const replay = record.get('replay');
    if (typeof replay !== 'string' || replay.length === 0 || replay.length > MAX_REPLAY || !/^[A-Za-z0-9+/]+={0,2}$/.test(replay))
      refuse(`"replay" must be the recorded run in Base64, at most ${MAX_REPLAY} characters`);
    record.set('state', 'pending');
  });
}

for (const name of boardClasses) {
  Parse.Cloud.beforeSave(name, request => {
    if (request.master) return;
    const user = request.user;
    if (!user) refuse('sign in before writing a board');
    const entry = request.object;
    onlyFields(entry, ['name', 'score']);
    const entryName = entry.get('name');
    if (entryName !== undefined && (typeof entryName !== 'string' || entryName.length > MAX_NAME)) refuse(`"name" must be a text of at most ${MAX_NAME} characters`);
    checkScore(entry.get('score'));
    const original = request.original;
    if (original) {
      if (original.get('owner') !== user.id) refuse('a board entry is changed by its owner only');
    } else {
      entry.set('owner', user.id);
      const acl = new Parse.ACL();
      acl.setPublicReadAccess(true);
      acl.setWriteAccess(user.id, true);
      entry.setACL(acl);
    }
  });
}

for (const name of [...settingClasses, ...recordClasses, ...pendingClasses, ...boardClasses]) {
  Parse.Cloud.beforeDelete(name, request => {
    if (!request.master) refuse('objects are not deleted by clients');
  });
}
